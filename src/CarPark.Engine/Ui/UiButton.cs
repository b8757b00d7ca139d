using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// A control that runs its click actions when the pointer goes down and up on it, or when it
/// has keyboard or gamepad focus and the player confirms. Its look tints the graphic on the
/// same object (or <see cref="TargetGraphic"/>).
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Real seconds a change of look takes.</summary>
    public const float DefaultFadeSeconds = 0.08f;

    private bool shown;
    private UiColor fadeFrom = UiColor.White;
    private UiColor fadeTo = UiColor.White;
    private float fadeProgress = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>Run in order on every click.</summary>
    public List<Action> OnClick { get; } = [];

    /// <summary>The graphic the look tints; when null, the first graphic on the same object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public UiColor NormalTint { get; set; } = UiColor.White;

    public UiColor HighlightedTint { get; set; } = new(0.9f, 0.94f, 1f);

    public UiColor PressedTint { get; set; } = new(0.72f, 0.72f, 0.76f);

    public UiColor DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public float FadeSeconds { get; set; } = DefaultFadeSeconds;

    /// <summary>The look the button is heading to.</summary>
    public ButtonLook Look { get; internal set; }

    /// <summary>The tint drawn now, fading towards the one of <see cref="Look"/>.</summary>
    public UiColor CurrentTint { get; private set; } = UiColor.White;

    /// <summary>Reacts to clicks: interactable itself, active, and not under a control group that forbids it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiGroupState.Of(SceneObject).Interactable;

    public UiGraphic? Graphic => TargetGraphic ?? SceneObject.GetComponent<UiGraphic>();

    /// <summary>Runs the click actions if the button is interactable; true when it did.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        foreach (var action in OnClick.ToArray())
        {
            action();
        }

        return true;
    }

    public UiColor TintFor(ButtonLook look) => look switch
    {
        ButtonLook.Highlighted => HighlightedTint,
        ButtonLook.Pressed => PressedTint,
        ButtonLook.Disabled => DisabledTint,
        _ => NormalTint,
    };

    internal void ShowLook(ButtonLook look, float realDeltaSeconds)
    {
        Look = look;
        var target = TintFor(look);
        if (!shown)
        {
            // The first frame on screen shows the look at once rather than fading in from white.
            shown = true;
            fadeFrom = fadeTo = CurrentTint = target;
            fadeProgress = 1f;
            return;
        }

        if (target != fadeTo)
        {
            fadeFrom = CurrentTint;
            fadeTo = target;
            fadeProgress = 0f;
        }

        fadeProgress = FadeSeconds > 0 ? Math.Min(1f, fadeProgress + (realDeltaSeconds / FadeSeconds)) : 1f;
        CurrentTint = UiColor.Lerp(fadeFrom, fadeTo, fadeProgress);
    }
}
