using System.Numerics;
using System.Runtime.CompilerServices;
using CarPark.Engine.Hosting;

namespace CarPark.Engine.Ui;

/// <summary>
/// Short messages over everything, the way phones show them: a rounded dark pill near the bottom
/// of the window that fades in, stays a while and fades out, on real time whatever the time
/// scale, and across scene loads. A new message replaces the one showing. One per runtime.
/// </summary>
public sealed class Toasts
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    /// <summary>Real seconds of each fade, counted inside the duration.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Above every other interface, so nothing covers a message.</summary>
    public const int SortOrder = 1000;

    public const string CanvasName = "Toasts";

    private const float FontSize = 38f;
    private const float Height = 88f;
    private const float MaxWidth = 1400f;
    private const float SidePadding = 48f;
    private const float BottomGap = 150f;

    // A rough width per character as a share of the font size, enough to size the pill round the text.
    private const float CharacterWidth = 0.52f;

    private static readonly ConditionalWeakTable<GameRuntime, Toasts> All = new();
    private static readonly UiColor PillColor = new(0.09f, 0.09f, 0.11f, 0.9f);

    private readonly GameRuntime runtime;
    private ToastView? view;

    private Toasts(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The message on screen now (also while fading), or null.</summary>
    public string? Current => view is { IsDestroyed: false, IsShowing: true } ? view.Message : null;

    /// <summary>The toasts of a runtime, made on first use.</summary>
    public static Toasts Of(GameRuntime runtime) => All.GetValue(runtime, static r => new Toasts(r));

    public static float SecondsOf(ToastDuration duration) => duration == ToastDuration.Long ? LongSeconds : ShortSeconds;

    /// <summary>Shows <paramref name="text"/> from this frame on, replacing any message still showing.</summary>
    public void Show(string text, ToastDuration duration = ToastDuration.Short)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (view is not { IsDestroyed: false })
        {
            view = Build();
            runtime.Scenes.PersistentScene.Add(view.SceneObject);
        }

        var width = Math.Min(MaxWidth, (text.Length * FontSize * CharacterWidth) + (2 * SidePadding));
        view.Pill.GetComponent<UiRect>()!.SizeDelta = new Vector2(width, Height);
        view.Show(text, SecondsOf(duration));
    }

    private static ToastView Build()
    {
        var root = UiFactory.Canvas(CanvasName, sortOrder: SortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        var pill = UiFactory.Panel(root, "Toast", UiPlace.At(UiAnchor.Bottom, new Vector2(SidePadding * 2, Height), new Vector2(0, -BottomGap)), PillColor, Height / 2);
        pill.RaycastTarget = false;
        var fade = pill.SceneObject.AddComponent(new ControlGroup { Alpha = 0f, BlocksTouches = false });
        var label = UiFactory.Text(pill.SceneObject, "Message", string.Empty, FontSize, UiColor.White, UiPlace.Fill(12));
        label.ShrinkToFit = true;
        label.Wrap = false;
        pill.SceneObject.SetActive(false);
        return root.AddComponent(new ToastView(pill.SceneObject, label, fade));
    }
}
