using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Tries the X display and its OpenGL support the way the window library will, so that a
/// display that is not there, or has no GLX, gives a message instead of a crash inside
/// InitWindow (which does crash when the display cannot be opened).
/// </summary>
internal static unsafe class X11DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1"];

    /// <summary>What stops a window opening on <paramref name="displayName"/>, or null when nothing does.</summary>
    public static string? FindProblem(string displayName)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return $"CarPark cannot open a window: the X11 library ({X11Library}) is missing. Install libx11-6.";
        }

        var openDisplay = (delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");

        // Null opens the display named by DISPLAY, exactly as the window library does.
        var display = openDisplay(null);
        if (display == 0)
        {
            return $"CarPark cannot reach the display {displayName}. Check that it is running, or run the game under xvfb-run.";
        }

        try
        {
            return FindGlxProblem(display, defaultScreen(display), free, displayName);
        }
        finally
        {
            closeDisplay(display);
        }
    }

    private static string? FindGlxProblem(nint display, int screen, delegate* unmanaged[Cdecl]<void*, int> free, string displayName)
    {
        var noOpenGl = $"CarPark needs OpenGL (GLX) on the display {displayName}: "
                       + "install your graphics driver, or Mesa (libglx-mesa0 and libgl1-mesa-dri).";
        nint glx = 0;
        if (!GlxLibraries.Any(name => NativeLibrary.TryLoad(name, out glx)))
        {
            return noOpenGl;
        }

        var queryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(glx, "glXQueryExtension");
        var getFbConfigs = (delegate* unmanaged[Cdecl]<nint, int, int*, void*>)NativeLibrary.GetExport(glx, "glXGetFBConfigs");
        int errorBase, eventBase, configCount;
        if (queryExtension(display, &errorBase, &eventBase) == 0)
        {
            return noOpenGl;
        }

        var configs = getFbConfigs(display, screen, &configCount);
        if (configs != null)
        {
            free(configs);
        }

        return configCount > 0 ? null : noOpenGl;
    }
}
