using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>An offscreen colour-and-depth picture, remade when the size it must have changes.</summary>
internal sealed class PictureTarget
{
    private RenderTexture2D target;

    public RenderTexture2D Target => target;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && Width == width && Height == height)
        {
            return true;
        }

        Unload();
        target = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(target))
        {
            Unload();
            return false;
        }

        // Stretched to the window when the picture is drawn smaller than it.
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Unload()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
        }

        target = default;
    }
}
