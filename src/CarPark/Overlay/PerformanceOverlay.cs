using System.Globalization;
using System.Numerics;
using CarPark.Engine.Diagnostics;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;

namespace CarPark.Overlay;

/// <summary>
/// The performance overlay, kept across scene loads: F3 (or Back held with Start on a gamepad)
/// shows or hides it, and the choice is stored. While shown it switches the runtime's frame
/// profile on and rewrites its figures only when the profile publishes new ones (four times a
/// second), from strings made once, and its problem lines only when the log has a new warning or
/// error. Hidden, it looks at the toggle and nothing else. When the game quits with it shown, the
/// last figures go to the log, so a run can be compared with another without a screenshot.
/// </summary>
public sealed class PerformanceOverlay : Component, IUpdatable, IApplicationQuitHandler
{
    public const string ShownLine = "Performance overlay shown";
    public const string HiddenLine = "Performance overlay hidden";
    public const string FiguresLine = "Performance overlay figures:";

    /// <summary>What a figure reads before the first publication.</summary>
    public const string Pending = "-";

    /// <summary>A problem line longer than this is cut, so it stays on one line inside the panel.</summary>
    public const int ProblemCharacters = 46;

    /// <summary>The frame a 60-frames-a-second game has, which the split bar's length stands for.</summary>
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    public PerformanceOverlayView? view;

    private readonly LogEntry[] problems = new LogEntry[RecentProblems.Capacity];
    private readonly string?[] shownMessages = new string?[RecentProblems.Capacity];
    private readonly double[] parts = new double[4];
    private FigureTexts? texts;
    private int shownPublication = -1;
    private int shownProblems = -1;

    public bool Shown { get; private set; }

    protected override void Start() => Show(PerformanceOverlaySetting.IsOn(Runtime.Store), announce: false);

    void IUpdatable.Update()
    {
        if (OverlayToggle.Pressed(Runtime.Input))
        {
            Show(!Shown, announce: true);
            PerformanceOverlaySetting.Set(Runtime.Store, Shown);
        }

        if (!Shown)
        {
            return;
        }

        if (Runtime.Profile.Publications != shownPublication)
        {
            ShowFigures(Runtime.Profile.Figures);
            shownPublication = Runtime.Profile.Publications;
        }

        if (Runtime.Log.Recent.Version != shownProblems)
        {
            shownProblems = Runtime.Log.Recent.Version;
            ShowProblems(Runtime.Log.Recent.CopyTo(problems));
        }
    }

    void IApplicationQuitHandler.OnApplicationQuit()
    {
        if (Shown && Runtime.Profile.Publications > 0)
        {
            Runtime.Log.Info(Describe(Runtime.Profile.Figures));
        }
    }

    /// <summary>The figures as one log line.</summary>
    public static string Describe(FrameFigures f) => string.Create(
        CultureInfo.InvariantCulture,
        $"{FiguresLine} {f.FramesPerSecond:0.0} fps, update {f.UpdateMilliseconds:0.00} ms, physics {f.PhysicsMilliseconds:0.00} ms "
        + $"({f.PhysicsStepMilliseconds:0.000} ms a step, {f.PhysicsStepsPerFrame:0.00} steps a frame), 3D {f.PictureMilliseconds:0.00} ms, "
        + $"interface {f.InterfaceMilliseconds:0.00} ms, {f.DrawCalls} draw calls, {f.AllocatedBytesPerFrame} bytes allocated a frame");

    /// <summary>The problem line for a log message: cut to <see cref="ProblemCharacters"/> with an ellipsis.</summary>
    public static string ProblemText(string message)
    {
        var line = message.ReplaceLineEndings(" ");
        return line.Length <= ProblemCharacters ? line : string.Concat(line.AsSpan(0, ProblemCharacters - 3).TrimEnd(), "...");
    }

    private void Show(bool on, bool announce)
    {
        Shown = on;
        Runtime.Profile.Enabled = on;
        if (view is null)
        {
            return;
        }

        view.Panel.SetActive(on);
        if (on)
        {
            texts ??= new FigureTexts();
            shownPublication = -1;
            shownProblems = -1;
            ShowPending(view);
        }

        if (announce)
        {
            Runtime.Log.Info(on ? ShownLine : HiddenLine);
        }
    }

    private static void ShowPending(PerformanceOverlayView v)
    {
        v.FramesPerSecond.Text = v.FrameMilliseconds.Text = v.PhysicsStep.Text = v.DrawCalls.Text = v.Allocated.Text = Pending;
        foreach (var text in v.PartMilliseconds)
        {
            text.Text = Pending;
        }

        foreach (var segment in v.PartSegments)
        {
            segment.SizeDelta = segment.SizeDelta with { X = 0 };
        }
    }

    private void ShowFigures(in FrameFigures f)
    {
        if (view is not { } v || texts is null || Runtime.Profile.Publications == 0)
        {
            return;
        }

        v.FramesPerSecond.Text = texts.Whole(f.FramesPerSecond);
        v.FrameMilliseconds.Text = texts.Tenths(f.FramesPerSecond > 0 ? 1000.0 / f.FramesPerSecond : 0);
        parts[0] = f.UpdateMilliseconds;
        parts[1] = f.PhysicsMilliseconds;
        parts[2] = f.PictureMilliseconds;
        parts[3] = f.InterfaceMilliseconds;
        var x = 0f;
        for (var i = 0; i < parts.Length; i++)
        {
            v.PartMilliseconds[i].Text = texts.Tenths(parts[i]);
            var length = (float)Math.Clamp(parts[i] / BudgetMilliseconds * v.BarLength, 0, v.BarLength - x);
            var segment = v.PartSegments[i];
            segment.AnchoredPosition = new Vector2(x, 0);
            segment.SizeDelta = segment.SizeDelta with { X = length };
            x += length;
        }

        v.PhysicsStep.Text = texts.Hundredths(f.PhysicsStepMilliseconds);
        v.DrawCalls.Text = texts.Whole(f.DrawCalls);
        (v.Allocated.Text, v.AllocatedUnit.Text) = texts.Bytes(f.AllocatedBytesPerFrame);
    }

    private void ShowProblems(int count)
    {
        if (view is not { } v)
        {
            return;
        }

        var lines = Math.Min(count, v.ProblemLines.Length);
        for (var i = 0; i < v.ProblemLines.Length; i++)
        {
            var line = v.ProblemLines[i];
            var shown = i < lines;
            line.SceneObject.SetActive(shown);
            v.ProblemDots[i].SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var entry = problems[i];
            if (!ReferenceEquals(shownMessages[i], entry.Message))
            {
                shownMessages[i] = entry.Message;
                line.Text = ProblemText(entry.Message);
            }

            v.ProblemDots[i].Color = entry.Level == LogLevel.Error ? v.ErrorColor : v.WarningColor;
        }

        v.PanelRect.SizeDelta = v.PanelRect.SizeDelta with { Y = v.PanelHeight + (lines * v.ProblemLineHeight) };
    }
}
