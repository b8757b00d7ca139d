using CarPark.Engine.Logging;
using CarPark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of every painted texture, mipmapped and sampled as the quality level asks,
/// plus plain white for materials without one. The registered recipes are painted at load; one
/// met later is painted when first drawn.
/// </summary>
internal sealed class GpuTextures(Log log)
{
    // rlgl's parameter for the anisotropy level; 1 is plain sampling.
    private const int AnisotropyParameter = 0x3000;
    private const int Anisotropy = 8;

    private readonly Dictionary<TextureRecipe, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;
    private TextureFiltering filtering = TextureFiltering.Trilinear;
    private bool anisotropySet;

    /// <summary>Samples every texture, and every one uploaded later, with <paramref name="wanted"/>; only a change touches the GPU.</summary>
    public void UseFiltering(TextureFiltering wanted)
    {
        if (wanted == filtering)
        {
            return;
        }

        filtering = wanted;
        foreach (var texture in textures.Values)
        {
            ApplyFiltering(texture);
        }
    }

    public void Load(TextureLibrary library)
    {
        white = Upload([255, 255, 255, 255], 1);

        // Painting is CPU work and each recipe is independent; uploads must stay on the GL thread.
        var recipes = library.Recipes.Where(r => !textures.ContainsKey(r)).ToArray();
        var painted = new byte[recipes.Length][];
        Parallel.For(0, recipes.Length, i => painted[i] = recipes[i].Paint());
        for (var i = 0; i < recipes.Length; i++)
        {
            textures[recipes[i]] = Upload(painted[i], recipes[i].Size);
        }

        foreach (var texture in textures.Values)
        {
            ApplyFiltering(texture);
        }
    }

    public Texture2D this[TextureRecipe? recipe]
    {
        get
        {
            if (recipe is null)
            {
                return white;
            }

            if (!textures.TryGetValue(recipe, out var texture))
            {
                log.Warning($"The texture \"{recipe.Name}\" was not registered at start-up, so it is painted on first use.");
                texture = Upload(recipe.Paint(), recipe.Size);
                ApplyFiltering(texture);
                textures[recipe] = texture;
            }

            return texture;
        }
    }

    public void Unload()
    {
        foreach (var texture in textures.Values.Append(white))
        {
            if (texture.Id != 0)
            {
                UnloadTexture(texture);
            }
        }

        textures.Clear();
        white = default;
    }

    private void ApplyFiltering(Texture2D texture)
    {
        if (texture.Mipmaps <= 1)
        {
            return;
        }

        SetTextureFilter(texture, filtering == TextureFiltering.Bilinear ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        // Anisotropy is set only on the level that wants it and reset only once it was set, so a GL without it is asked as seldom as possible.
        if (filtering == TextureFiltering.Anisotropic8x)
        {
            Rlgl.TextureParameters(texture.Id, AnisotropyParameter, Anisotropy);
            anisotropySet = true;
        }
        else if (anisotropySet)
        {
            Rlgl.TextureParameters(texture.Id, AnisotropyParameter, 1);
        }
    }

    private static unsafe Texture2D Upload(byte[] pixels, int size)
    {
        fixed (byte* data = pixels)
        {
            // The image only borrows the array for the upload, so it is never unloaded.
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            if (size > 1)
            {
                GenTextureMipmaps(ref texture);
            }

            SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
