using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>The toast canvas's pill: shows one message and fades it in and out on real time.</summary>
public sealed class ToastView : Component, IUpdatable
{
    private readonly UiText label;
    private readonly ControlGroup fade;
    private float shownFor;
    private float duration;

    internal ToastView(SceneObject pill, UiText label, ControlGroup fade)
    {
        Pill = pill;
        this.label = label;
        this.fade = fade;
    }

    public SceneObject Pill { get; }

    public string Message => label.Text;

    public bool IsShowing => Pill.ActiveSelf;

    void IUpdatable.Update()
    {
        if (!IsShowing)
        {
            return;
        }

        shownFor += Clock.UnscaledDeltaTime;
        if (shownFor >= duration)
        {
            Pill.SetActive(false);
            return;
        }

        var fadeIn = shownFor / Toasts.FadeSeconds;
        var fadeOut = (duration - shownFor) / Toasts.FadeSeconds;
        fade.Alpha = Math.Min(1f, Math.Min(fadeIn, fadeOut));
    }

    internal void Show(string text, float seconds)
    {
        // A replacement starts already visible rather than blinking out and back in.
        var keepVisible = IsShowing;
        label.Text = text;
        duration = seconds;
        shownFor = keepVisible ? Toasts.FadeSeconds : 0f;
        fade.Alpha = keepVisible ? 1f : 0f;
        Pill.SetActive(true);
    }
}
