using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Gives a screen's main button the keyboard and gamepad focus when the screen appears, so the
/// first Enter (or south button) presses it and the first arrow shows where the focus is.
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
