using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Tries the X display and its OpenGL support the way the window library will, so that a
/// display that is not there, or has no GLX, gives a message instead of a crash inside
/// InitWindow (which does crash when the display cannot be opened, or cannot give OpenGL 3.3).
/// </summary>
internal static unsafe class X11DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1"];

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    /// <summary>
    /// What stops a window opening on <paramref name="displayName"/>, or null when nothing does. The probe's own
    /// connection is then handed back open in <paramref name="held"/>: an X server resets when its last client leaves
    /// (Xvfb does by default), and one that resets between this probe and the window library's connection makes the
    /// window library crash, so the caller closes it only once the window is up.
    /// </summary>
    public static string? FindProblem(string displayName, out IDisposable? held)
    {
        held = null;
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

        var connection = new OpenDisplay(display, closeDisplay);
        var problem = FindGlxProblem(display, defaultScreen(display), free, displayName);
        if (problem is null)
        {
            held = connection;
        }
        else
        {
            connection.Dispose();
        }

        return problem;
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
        int errorBase, eventBase;
        if (queryExtension(display, &errorBase, &eventBase) == 0)
        {
            return noOpenGl;
        }

        if (CanCreateContext(display, screen, glx, free, coreProfile: true, out _))
        {
            return null;
        }

        // Without its client-side driver, the GL library falls back to the X server's own rendering, which is
        // indirect and stops at old versions: say what is missing rather than blame the version.
        CanCreateContext(display, screen, glx, free, coreProfile: false, out var direct);
        return direct
            ? $"CarPark needs OpenGL 3.3 on the display {displayName}, and its driver offers only an older version: "
              + "update the graphics driver, or Mesa (libgl1-mesa-dri)."
            : $"CarPark cannot load an OpenGL driver for the display {displayName} (no direct rendering; "
              + "for Mesa, its *_dri.so drivers are missing or LIBGL_DRIVERS_PATH points where there are none): "
              + "install the graphics driver, or Mesa (libgl1-mesa-dri).";
    }

    /// <summary>
    /// Creates and drops the kind of context the window library asks for (OpenGL 3.3, core profile), or with
    /// <paramref name="coreProfile"/> false the oldest kind there is, telling whether it renders directly. A driver
    /// that cannot make one answers with an X error, which would otherwise end the process inside InitWindow.
    /// </summary>
    private static bool CanCreateContext(
        nint display, int screen, nint glx, delegate* unmanaged[Cdecl]<void*, int> free, bool coreProfile, out bool direct)
    {
        direct = false;
        var isDirect = (delegate* unmanaged[Cdecl]<nint, nint, int>)NativeLibrary.GetExport(glx, "glXIsDirect");
        var x11 = NativeLibrary.Load(X11Library);
        var setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var chooseFbConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(glx, "glXChooseFBConfig");
        var getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(glx, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(glx, "glXDestroyContext");

        int* configAttributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int configCount;
        var configs = chooseFbConfig(display, screen, configAttributes, &configCount);
        if (configs == null || configCount == 0)
        {
            return false;
        }

        try
        {
            var createName = "glXCreateContextAttribsARB\0"u8;
            nint create;
            fixed (byte* name = createName)
            {
                create = getProcAddress(name);
            }

            if (create == 0)
            {
                return false;
            }

            int* contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            if (!coreProfile)
            {
                contextAttributes[0] = 0;
            }

            var previousHandler = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreXError);
            try
            {
                var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(
                    display, configs[0], 0, 1, contextAttributes);
                sync(display, 0);
                if (context == 0)
                {
                    return false;
                }

                direct = isDirect(display, context) != 0;
                destroyContext(display, context);
                sync(display, 0);
                return true;
            }
            finally
            {
                setErrorHandler(previousHandler);
            }
        }
        finally
        {
            free(configs);
        }
    }

    private sealed class OpenDisplay(nint display, delegate* unmanaged[Cdecl]<nint, int> close) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                close(display);
                display = 0;
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(nint display, nint errorEvent) => 0;
}
