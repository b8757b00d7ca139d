using CarPark.Engine.Input;

namespace CarPark.Overlay;

/// <summary>
/// What turns the performance overlay on and off: F3, or Start pressed while Back is held on a
/// gamepad (Start alone pauses a level, so the pause ignores it while Back is held).
/// </summary>
public static class OverlayToggle
{
    public const Key ToggleKey = Key.F3;

    public static bool Pressed(InputState input) =>
        input.GetKeyDown(ToggleKey) || (input.GetButton(GamepadButton.Back) && input.GetButtonDown(GamepadButton.Start));

    /// <summary>Start went down as part of the overlay's combination, not as a press of its own.</summary>
    public static bool Claims(InputState input) => input.GetButton(GamepadButton.Back);
}
