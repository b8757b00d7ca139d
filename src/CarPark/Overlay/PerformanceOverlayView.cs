using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Overlay;

/// <summary>The widgets of the performance overlay that change, as its builder made them.</summary>
public sealed class PerformanceOverlayView
{
    /// <summary>The panel; inactive while the overlay is hidden, so nothing of it is laid out or drawn.</summary>
    public required SceneObject Panel { get; init; }

    public required UiText FramesPerSecond { get; init; }

    public required UiText FrameMilliseconds { get; init; }

    /// <summary>Update, physics, 3D and interface, in the order of the split bar's segments.</summary>
    public required UiText[] PartMilliseconds { get; init; }

    /// <summary>The split bar's segments, laid end to end from its left.</summary>
    public required UiRect[] PartSegments { get; init; }

    /// <summary>The split bar's length in canvas units: a whole frame at 60 frames a second.</summary>
    public required float BarLength { get; init; }

    public required UiText PhysicsStep { get; init; }

    public required UiText DrawCalls { get; init; }

    public required UiText Allocated { get; init; }

    public required UiText AllocatedUnit { get; init; }

    /// <summary>One line per recent warning or error, newest first; hidden while empty.</summary>
    public required UiText[] ProblemLines { get; init; }

    /// <summary>The coloured dot before each problem line: amber for a warning, red for an error.</summary>
    public required UiImage[] ProblemDots { get; init; }

    /// <summary>The panel's rectangle, which grows by <see cref="ProblemLineHeight"/> for each problem shown.</summary>
    public required UiRect PanelRect { get; init; }

    public required float PanelHeight { get; init; }

    public required float ProblemLineHeight { get; init; }

    public required UiColor WarningColor { get; init; }

    public required UiColor ErrorColor { get; init; }
}
