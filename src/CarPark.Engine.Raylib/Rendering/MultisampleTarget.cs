using Raylib_cs;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// An offscreen picture with 4 samples per pixel (colour and depth renderbuffers), drawn into
/// like a render texture and resolved into a plain <see cref="PictureTarget"/> for the final pass.
/// </summary>
internal sealed class MultisampleTarget(GlEntryPoints gl)
{
    public const int Samples = 4;

    private uint framebuffer;
    private uint color;
    private uint depth;
    private bool unsupported;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>For BeginTextureMode: the framebuffer, with a texture size for its viewport.</summary>
    public RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>Makes sure it has this size; false when this GL cannot multisample offscreen.</summary>
    public bool Ensure(int width, int height)
    {
        if (framebuffer != 0 && Width == width && Height == height)
        {
            return true;
        }

        Unload();
        if (unsupported || gl.GetInteger(GlEntryPoints.MaxSamples) < Samples)
        {
            unsupported = true;
            return false;
        }

        framebuffer = Rlgl.LoadFramebuffer();
        color = gl.CreateRenderbuffer(Samples, GlEntryPoints.Rgba8, width, height);
        depth = gl.CreateRenderbuffer(Samples, GlEntryPoints.DepthComponent24, width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        gl.AttachRenderbuffer(GlEntryPoints.ColorAttachment0, color);
        gl.AttachRenderbuffer(GlEntryPoints.DepthAttachment, depth);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        Width = width;
        Height = height;
        if (!complete)
        {
            Unload();
            unsupported = true;
            return false;
        }

        return true;
    }

    /// <summary>Averages the samples into <paramref name="into"/>, which must have the same size.</summary>
    public void ResolveInto(PictureTarget into)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(NativeRlgl.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(NativeRlgl.DrawFramebuffer, into.Target.Id);
        NativeRlgl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, NativeRlgl.ColorBufferBit);
        Rlgl.BindFramebuffer(NativeRlgl.Framebuffer, 0);
    }

    public void Unload()
    {
        if (framebuffer != 0)
        {
            // Also deletes the depth renderbuffer attached to it.
            Rlgl.UnloadFramebuffer(framebuffer);
            gl.DeleteRenderbuffer(color);
        }

        framebuffer = color = depth = 0;
        Width = Height = 0;
    }
}
