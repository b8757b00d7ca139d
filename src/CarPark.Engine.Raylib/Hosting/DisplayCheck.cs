namespace CarPark.Engine.Raylib.Hosting;

/// <summary>Tells, before any call into the window library, whether a window can open.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "CarPark needs a graphical display (no DISPLAY is set). Run it on a desktop, or under xvfb-run.";

    public const string NoXWaylandMessage =
        "CarPark needs an X display; on a Wayland desktop it runs through XWayland, which is not running (no DISPLAY is set).";

    /// <summary>
    /// Why no window can open, or null when one can. On Linux the window library speaks X11 only,
    /// and a display it cannot use crashes it, so the display is tried first. Other systems
    /// always have their desktop.
    /// </summary>
    /// <param name="held">When a window can open, what to keep until it is open (the probe's X connection), then dispose.</param>
    public static string? FindProblem(Func<string, string?> environment, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : NoXWaylandMessage;
        }

        return X11DisplayProbe.FindProblem(display, out held);
    }
}
