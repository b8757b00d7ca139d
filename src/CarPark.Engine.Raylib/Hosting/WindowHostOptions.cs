using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public required Log Log { get; init; }

    /// <summary>Where F12 screenshots go: the data folder.</summary>
    public required string ScreenshotFolder { get; init; }

    public string Title { get; init; } = "CarPark";

    /// <summary>
    /// The window's icon in a few sizes, for the window manager to pick from; none keeps the system's. Wayland
    /// compositors take the icon from the desktop entry instead.
    /// </summary>
    public IReadOnlyList<WindowIcon> Icons { get; init; } = [];

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Quit cleanly after this many real seconds; null runs until the player quits.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Where to write a PNG of the last frame just before quitting; null writes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called once the window is open, with what it runs on, before the first frame.</summary>
    public Action<GraphicsFacts>? WindowOpened { get; init; }

    /// <summary>Called after each frame has been drawn and put on the screen.</summary>
    public Action? FrameDrawn { get; init; }

    /// <summary>Ends the run after the current frame once cancelled, from any thread.</summary>
    public CancellationToken Stop { get; init; }
}
