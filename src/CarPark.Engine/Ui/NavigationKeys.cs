using System.Numerics;
using CarPark.Engine.Input;

namespace CarPark.Engine.Ui;

/// <summary>
/// The keys and gamepad buttons that work every screen: move, step, press and back. A phone's
/// back button arrives as Escape, so Escape and the gamepad's east button are one back key.
/// </summary>
public static class NavigationKeys
{
    // Kept, so that asking about them every frame allocates nothing.
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.Space];

    /// <summary>Enter, Space or the gamepad's south button went down: press the focused control.</summary>
    public static bool Submit(InputState input) =>
        input.AnyKeyDown(SubmitKeys) || input.GetButtonDown(GamepadButton.FaceSouth);

    /// <summary>Escape or the gamepad's east button went down: close what is open, or go back.</summary>
    public static bool Back(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.FaceEast);

    /// <summary>Tab went down: step to the next control in reading order (the previous one with Shift).</summary>
    public static bool Step(InputState input) => input.GetKeyDown(Key.Tab);

    /// <summary>The way an arrow key or the d-pad points this frame, in screen terms (y grows downwards).</summary>
    public static Vector2? Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp))
        {
            return -Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown))
        {
            return Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight))
        {
            return Vector2.UnitX;
        }

        return null;
    }

    /// <summary>Whether the player is working the screen with keys or a gamepad this frame.</summary>
    public static bool AnyUsed(InputState input) =>
        Submit(input) || Back(input) || Step(input) || Direction(input) != null || input.GetButtonDown(GamepadButton.Start);
}
