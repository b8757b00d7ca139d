using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Gives a screen's main button the keyboard and gamepad focus when the screen appears, so the
/// first Enter (or south button) shows it and the next one presses it.
/// </summary>
public sealed class InitialFocus : Component
{
    public UiButton? button;

    protected internal override void OnEnable()
    {
        if (button != null)
        {
            Runtime.Ui.Focus(button);
        }
    }
}
