using CarPark.Engine.Logging;
using CarPark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of every painted texture, mipmapped and filtered for surfaces seen at a slant,
/// plus plain white for materials without one. The registered recipes are painted at load; one
/// met later is painted when first drawn.
/// </summary>
internal sealed class GpuTextures(Log log)
{
    private readonly Dictionary<TextureRecipe, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;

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
                SetTextureFilter(texture, TextureFilter.Anisotropic4X);
            }

            SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
