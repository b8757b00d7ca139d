using CarPark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>The GPU textures for every <see cref="TextureKind"/>, painted once at load, mipmapped and filtered for surfaces seen at a slant.</summary>
internal sealed class ProceduralTextures
{
    private readonly Texture2D[] textures = new Texture2D[Enum.GetValues<TextureKind>().Length];

    public unsafe void Load()
    {
        // Painting is CPU work and each pattern is independent; uploads must stay on the GL thread.
        var kinds = Enum.GetValues<TextureKind>();
        var painted = new byte[kinds.Length][];
        Parallel.For(0, kinds.Length, i => painted[i] = kinds[i] == TextureKind.None ? [255, 255, 255, 255] : TexturePainter.Paint(kinds[i]));
        for (var i = 0; i < kinds.Length; i++)
        {
            var size = kinds[i] == TextureKind.None ? 1 : TexturePainter.Size;
            fixed (byte* data = painted[i])
            {
                // The image only borrows the array for the upload, so it is never unloaded.
                var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = LoadTextureFromImage(image);
                if (size > 1)
                {
                    GenTextureMipmaps(ref texture);
                    SetTextureFilter(texture, TextureFilter.Anisotropic4X);
                }

                SetTextureWrap(texture, TextureWrap.Repeat);
                textures[(int)kinds[i]] = texture;
            }
        }
    }

    public Texture2D this[TextureKind kind] => textures[(int)kind];

    public void Unload()
    {
        for (var i = 0; i < textures.Length; i++)
        {
            if (textures[i].Id != 0)
            {
                UnloadTexture(textures[i]);
            }

            textures[i] = default;
        }
    }
}
