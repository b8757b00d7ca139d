using CarPark.Engine.Logging;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// A square depth-only framebuffer the sun's view is drawn into, sampled with depth comparison
/// and linear filtering; rebuilt when the quality level asks for another size.
/// </summary>
internal sealed class ShadowMap(Log log, GlEntryPoints gl)
{
    // rlgl's names for texture parameters (they are GL's).
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureFilterLinear = 0x2601;

    private RenderTexture2D target;
    private int failedSize;

    public int Size { get; private set; }

    public bool IsReady => target.Id != 0;

    public RenderTexture2D Target => target;

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>Makes sure the map is <paramref name="size"/> texels square; false when it cannot be built.</summary>
    public bool Ensure(int size)
    {
        if (IsReady && Size == size)
        {
            return true;
        }

        if (!IsReady && failedSize == size)
        {
            return false;
        }

        Unload();
        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
        {
            return Fail(size);
        }

        Rlgl.EnableFramebuffer(id);
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(id, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.TextureParameters(depthId, TextureMinFilter, TextureFilterLinear);
        Rlgl.TextureParameters(depthId, TextureMagFilter, TextureFilterLinear);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depthId);
        gl.TexParameter(GlEntryPoints.TextureCompareMode, GlEntryPoints.CompareRefToTexture);
        gl.TexParameter(GlEntryPoints.TextureCompareFunc, GlEntryPoints.LessOrEqual);
        Rlgl.DisableTexture();
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(id);
            return Fail(size);
        }

        // BeginTextureMode takes its viewport from the colour texture's size, so it is filled in though there is no colour.
        target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1 },
        };
        Size = size;
        return true;
    }

    public void Unload()
    {
        if (IsReady)
        {
            // Also deletes the attached depth texture.
            Rlgl.UnloadFramebuffer(target.Id);
        }

        target = default;
        Size = 0;
    }

    private bool Fail(int size)
    {
        log.Warning($"A {size}×{size} shadow map could not be made; the sun casts no shadows.");
        failedSize = size;
        return false;
    }
}
