using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL 3.3 calls rlgl does not wrap (multisampled renderbuffers, depth-compare
/// sampling), taken from the entry points raylib's GL loader filled in when the window opened.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const int Texture2D = 0x0DE1;
    public const int Renderbuffer = 0x8D41;
    public const int Framebuffer = 0x8D40;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int MaxSamples = 0x8D57;

    private readonly delegate* unmanaged<int, int, int, void> texParameteri;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private readonly delegate* unmanaged<void> finish;

    private GlEntryPoints(nint library)
    {
        texParameteri = (delegate* unmanaged<int, int, int, void>)Entry(library, "glTexParameteri");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Entry(library, "glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Entry(library, "glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Entry(library, "glFramebufferRenderbuffer");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Entry(library, "glGetIntegerv");
        finish = (delegate* unmanaged<void>)Entry(library, "glFinish");
    }

    private bool IsComplete =>
        texParameteri != null && genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null
        && renderbufferStorageMultisample != null && framebufferRenderbuffer != null && getIntegerv != null && finish != null;

    /// <summary>The entry points, or null when raylib's library does not export them; call after the window opened.</summary>
    public static GlEntryPoints? Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            return null;
        }

        var found = new GlEntryPoints(library);
        return found.IsComplete ? found : null;
    }

    public void TexParameter(int parameter, int value) => texParameteri(Texture2D, parameter, value);

    public uint CreateRenderbuffer(int samples, int format, int width, int height)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    /// <summary>Attaches a renderbuffer to the bound framebuffer.</summary>
    public void AttachRenderbuffer(int attachment, uint renderbuffer) => framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public int GetInteger(int name)
    {
        var value = 0;
        getIntegerv(name, &value);
        return value;
    }

    /// <summary>Waits until the GL has carried out everything sent so far (for timing a software renderer honestly).</summary>
    public void Finish() => finish();

    // raylib's loader keeps each entry point in an exported variable named glad_<function>.
    private static nint Entry(nint library, string function) =>
        NativeLibrary.TryGetExport(library, "glad_" + function, out var slot) ? *(nint*)slot : 0;
}
