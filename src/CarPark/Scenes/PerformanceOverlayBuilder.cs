using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Overlay;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The performance overlay: a see-through card in the top left corner, over every scene's
/// interface and the toasts, that catches no pointer and takes no focus. The frame rate and the
/// frame's length head it, a bar splits the frame into its parts against a 60-frames-a-second
/// frame, the parts' times, the physics step, the draw calls and the bytes allocated a frame
/// follow, and the last warnings and errors of the log close it. It sits below the driving
/// view's speedometer.
/// </summary>
public static class PerformanceOverlayBuilder
{
    public const string CanvasName = "Performance overlay";
    public const string PanelName = "Performance figures";

    /// <summary>Over the toasts, which are over everything else.</summary>
    public const int SortOrder = Toasts.SortOrder + 100;

    public static readonly Vector2 PanelOffset = new(28, 196);

    public const float Width = 600f;
    public const float Padding = 24f;
    private const float RowHeight = 38f;
    private const float LabelSize = 23f;
    private const float ValueSize = 27f;
    public const float BarHeight = 12f;
    private const float ColumnWidth = (Width - (2 * Padding)) / 2;
    private const float ProblemLineHeight = 34f;

    // The top of each part of the card.
    private const float HeadTop = 16f;
    public const float BarTop = 78f;
    private const float RowsTop = 104f;
    private const float ProblemsTop = RowsTop + (4 * RowHeight) + 10f;

    private static readonly UiColor Label = ScreenTheme.TextSoft;

    // The cards' blues, see-through enough to show the scene is still there, not so much that what is behind competes with the figures.
    private static readonly UiColor PanelTop = ScreenTheme.CardTop.WithAlpha(0.9f);
    private static readonly UiColor PanelBottom = ScreenTheme.CardBottom.WithAlpha(0.9f);
    private static readonly UiColor Value = UiColor.White;

    /// <summary>Update, physics, 3D and interface, as the bar and the dots before their names show them.</summary>
    private static readonly (string Name, UiColor Color)[] Parts =
    [
        ("update", ScreenTheme.BayLine), ("physics", ScreenTheme.Go), ("3D", ScreenTheme.Accent), ("interface", UiColor.FromHex("#5AA9FF")),
    ];

    /// <summary>The colours of the split bar's segments, in its order.</summary>
    public static IEnumerable<UiColor> PartColors => Parts.Select(p => p.Color);

    /// <summary>Adds the overlay to the scene kept across loads; it shows itself if the player left it on.</summary>
    public static PerformanceOverlay AddTo(GameRuntime runtime)
    {
        var root = UiFactory.Canvas(CanvasName, sortOrder: SortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        var card = UiFactory.Panel(root, PanelName, UiPlace.At(UiAnchor.TopLeft, new Vector2(Width, ProblemsTop), PanelOffset), PanelTop, 26);
        card.GradientBottom = PanelBottom;
        card.RaycastTarget = false;
        card.SceneObject.AddComponent(new UiOutline { Color = ScreenTheme.CardRim, Width = 2 });
        card.SceneObject.AddComponent(new ControlGroup { BlocksTouches = false, Interactable = false });
        var panel = card.SceneObject;

        var fps = Text(panel, "Frames per second", string.Empty, 46, Value, new Vector2(Padding, HeadTop), new Vector2(96, 54), TextAlignment.Right);
        fps.Bold = true;
        Text(panel, "Frames per second unit", "fps", LabelSize, ScreenTheme.Accent, new Vector2(Padding + 104, HeadTop + 16), new Vector2(60, 32)).Bold = true;
        var frame = Text(panel, "Frame length", string.Empty, ValueSize, Value, new Vector2(Width - Padding - 236, HeadTop + 14), new Vector2(110, 34), TextAlignment.Right);
        frame.Bold = true;
        Text(panel, "Frame length unit", "ms a frame", 21, Label, new Vector2(Width - Padding - 118, HeadTop + 17), new Vector2(118, 34));

        var track = UiFactory.Panel(panel, "Frame split", UiPlace.At(UiAnchor.TopLeft, new Vector2(Width - (2 * Padding), BarHeight), new Vector2(Padding, BarTop)), ScreenTheme.Well, BarHeight / 2);
        track.RaycastTarget = false;
        var segments = new UiRect[Parts.Length];
        var partTimes = new UiText[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var segment = UiFactory.Panel(track.SceneObject, Parts[i].Name, UiPlace.At(UiAnchor.Left, new Vector2(0, BarHeight)), Parts[i].Color, 3);
            segment.RaycastTarget = false;
            segments[i] = segment.SceneObject.GetComponent<UiRect>()!;

            var cell = new Vector2(Padding + (i % 2 * ColumnWidth), RowsTop + (i / 2 * RowHeight));
            var dot = UiFactory.Panel(panel, Parts[i].Name + " dot", UiPlace.At(UiAnchor.TopLeft, new Vector2(14, 14), cell + new Vector2(0, 12)), Parts[i].Color, 7);
            dot.RaycastTarget = false;
            partTimes[i] = Figure(panel, Parts[i].Name, "ms", cell + new Vector2(22, 0), ColumnWidth - 22);
        }

        var step = Figure(panel, "physics step", "ms", new Vector2(Padding, RowsTop + (2 * RowHeight)), ColumnWidth);
        var draws = Figure(panel, "draw calls", string.Empty, new Vector2(Padding + ColumnWidth, RowsTop + (2 * RowHeight)), ColumnWidth);
        var allocated = Figure(panel, "allocated", "B", new Vector2(Padding, RowsTop + (3 * RowHeight)), ColumnWidth, out var allocatedUnit);
        Text(panel, "allocated per", "a frame", LabelSize, Label, new Vector2(Padding + ColumnWidth, RowsTop + (3 * RowHeight)), new Vector2(ColumnWidth, RowHeight));

        var lines = new UiText[RecentProblems.Capacity];
        var dots = new UiImage[RecentProblems.Capacity];
        for (var i = 0; i < lines.Length; i++)
        {
            var top = ProblemsTop + (i * ProblemLineHeight) - 4;
            dots[i] = UiFactory.Panel(panel, $"Problem {i + 1} dot", UiPlace.At(UiAnchor.TopLeft, new Vector2(12, 12), new Vector2(Padding + 1, top + 11)), ScreenTheme.Accent, 6);
            dots[i].RaycastTarget = false;
            dots[i].SceneObject.SetActive(false);
            lines[i] = Text(panel, $"Problem {i + 1}", string.Empty, 22, ScreenTheme.TextSoft, new Vector2(Padding + 22, top), new Vector2(Width - (2 * Padding) - 22, ProblemLineHeight));
            lines[i].SceneObject.SetActive(false);
        }

        var overlay = root.AddComponent(new PerformanceOverlay
        {
            view = new PerformanceOverlayView
            {
                Panel = panel,
                PanelRect = panel.GetComponent<UiRect>()!,
                PanelHeight = ProblemsTop,
                FramesPerSecond = fps,
                FrameMilliseconds = frame,
                PartMilliseconds = partTimes,
                PartSegments = segments,
                BarLength = Width - (2 * Padding),
                PhysicsStep = step,
                DrawCalls = draws,
                Allocated = allocated,
                AllocatedUnit = allocatedUnit,
                ProblemLines = lines,
                ProblemDots = dots,
                ProblemLineHeight = ProblemLineHeight,
                WarningColor = ScreenTheme.Accent,
                ErrorColor = ScreenTheme.Danger,
            },
        });
        panel.SetActive(false);
        runtime.Scenes.PersistentScene.Add(root);
        return overlay;
    }

    private static UiText Figure(SceneObject panel, string name, string unit, Vector2 at, float width) =>
        Figure(panel, name, unit, at, width, out _);

    /// <summary>A name on the left of its cell, the value right-aligned before its unit.</summary>
    private static UiText Figure(SceneObject panel, string name, string unit, Vector2 at, float width, out UiText unitText)
    {
        const float UnitWidth = 40f;
        Text(panel, name, name, LabelSize, Label, at, new Vector2(width, RowHeight));
        var value = Text(panel, name + " value", string.Empty, ValueSize, Value, at, new Vector2(width - UnitWidth - 20, RowHeight), TextAlignment.Right);
        value.Bold = true;
        unitText = Text(panel, name + " unit", unit, 21, Label, at + new Vector2(width - UnitWidth - 14, 3), new Vector2(UnitWidth, RowHeight));
        return value;
    }

    private static UiText Text(SceneObject panel, string name, string text, float size, UiColor color, Vector2 at, Vector2 box, TextAlignment alignment = TextAlignment.Left)
    {
        var label = UiFactory.Text(panel, name, text, size, color, UiPlace.At(UiAnchor.TopLeft, box, at), alignment);
        label.Wrap = false;
        return label;
    }
}
