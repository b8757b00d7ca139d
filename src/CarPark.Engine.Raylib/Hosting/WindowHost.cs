using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Audio;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a desktop window: opens the window and the sound device, runs frames until
/// the player or the command line ends the game, then closes everything in order.
/// </summary>
public static class WindowHost
{
    public const int SuccessExitCode = 0;

    /// <summary>There was no display, or no window with OpenGL could be opened on it.</summary>
    public const int NoDisplayExitCode = 3;

    private const int MinimumWidth = 800;
    private const int MinimumHeight = 450;
    public const int TargetFramesPerSecond = 60;

    /// <summary>The dark navy behind everything drawn.</summary>
    public static readonly Color ClearColor = new(14, 20, 38, 255);

    /// <summary>
    /// Runs <paramref name="runtime"/> until the window is closed, the game quits or the quit-after
    /// time is up; returns the process exit code. The runtime's input device should be a
    /// <see cref="Input.RaylibInputDevice"/>.
    /// </summary>
    public static int Run(GameRuntime runtime, WindowHostOptions options)
    {
        var log = options.Log;
        if (DisplayCheck.FindProblem(Environment.GetEnvironmentVariable, out var probe) is { } problem)
        {
            return Refuse(log, problem);
        }

        RaylibLog.RouteTo(log);
        bool opened;
        using (probe)
        {
            RaylibLog.Watch(new WindowOpening(log, DisplayName()));
            opened = OpenWindow(options, runtime.Window);
            RaylibLog.Watch(null);
        }

        if (!opened)
        {
            return Refuse(log, CannotOpenWindowMessage());
        }

        var graphics = OpenGlStrings.Read(GetScreenWidth(), GetScreenHeight());
        log.Info(graphics.ToString());
        options.WindowOpened?.Invoke(graphics);

        AudioDevice.Open(log);
        var audioOutput = new AudioOutput(log);
        audioOutput.Load(runtime.Audio.Clips);
        var sceneRenderer = new SceneRenderer(log);
        sceneRenderer.Load(runtime.Rendering.Textures);
        var uiRenderer = new UiRenderer(log);
        uiRenderer.Load();

        new WindowFrameLoop(runtime, sceneRenderer, uiRenderer, audioOutput, options).Run();

        runtime.Shutdown();
        uiRenderer.Unload();
        sceneRenderer.Unload();
        audioOutput.Unload();
        AudioDevice.Close();
        CloseWindow();
        return SuccessExitCode;
    }

    private static bool OpenWindow(WindowHostOptions options, WindowSettings window)
    {
        SetConfigFlags(WindowModeFollower.OpeningFlags(window));
        InitWindow(options.Width, options.Height, options.Title);

        // A failed InitWindow only logs; any GL call after it would crash the process.
        if (!IsWindowReady())
        {
            return false;
        }

        SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetIcons(options.Icons);
        // Escape is the game's back key; only the window's close button closes the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(TargetFramesPerSecond);
        return true;
    }

    private static unsafe void SetIcons(IReadOnlyList<WindowIcon> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }

        // The window library copies the pixels before it returns, so pinning them for the call is enough.
        var pins = icons.Select(icon => GCHandle.Alloc(icon.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }

    private static string DisplayName()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(display) ? "this desktop" : $"the display {display}";
    }

    private static string CannotOpenWindowMessage()
    {
        return $"CarPark could not open a window with OpenGL 3.3 on {DisplayName()}. "
               + "Check that the display is running and that OpenGL drivers are installed (Mesa on Linux).";
    }

    private static int Refuse(Log log, string message)
    {
        log.Error(message);
        return NoDisplayExitCode;
    }
}
