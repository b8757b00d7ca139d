namespace CarPark.Engine.Rendering;

/// <summary>How surface textures are sampled, cheapest first.</summary>
public enum TextureFiltering
{
    /// <summary>Linear within the nearest mipmap: a visible seam where one mipmap gives way to the next.</summary>
    Bilinear,

    /// <summary>Linear within and between mipmaps: no seams, a little softer far away.</summary>
    Trilinear,

    /// <summary>Trilinear with 8× anisotropic sampling, so the ground stays sharp at a slant (trilinear where the GL lacks it).</summary>
    Anisotropic8x,
}
