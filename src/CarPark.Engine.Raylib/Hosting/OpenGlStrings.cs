using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Reads the driver's renderer, version and vendor strings (glGetString) from the current context.
/// Raylib-cs has no binding for it, so it is taken from raylib's own GL loader where the library
/// exports it, else from the system's OpenGL library, which exports glGetString on every desktop.
/// </summary>
internal static unsafe class OpenGlStrings
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const string Unknown = "unknown";

    /// <summary>Only while a window (and so a GL context) is open on this thread.</summary>
    public static GraphicsFacts Read(int width, int height)
    {
        var getString = FindGetString();
        string Get(uint name)
        {
            var text = getString is null ? null : Marshal.PtrToStringUTF8((nint)getString(name));
            return string.IsNullOrWhiteSpace(text) ? Unknown : text;
        }

        return new GraphicsFacts(width, height, Get(GlRenderer), Get(GlVersion), Get(GlVendor));
    }

    private static delegate* unmanaged<uint, byte*> FindGetString()
    {
        // glad keeps each GL entry point in a variable named glad_<function>.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var slot)
            && *(void**)slot != null)
        {
            return *(delegate* unmanaged<uint, byte*>*)slot;
        }

        foreach (var name in SystemGlLibraries())
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var function))
            {
                return (delegate* unmanaged<uint, byte*>)function;
            }
        }

        return null;
    }

    private static string[] SystemGlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];
}
