/*
 * Translates raylib's gamepad buttons and axes into the game's through two fixed tables and one
 * scaling function. RaylibInputDevice walks both tables on each poll while a pad is available,
 * passing each axis reading through ToAxisValue before storing it. That function picks the range
 * by the game's axis, so a trigger at rest, read as -1, becomes 0, and one read as 0 becomes 0.5.
 */
using CarPark.Engine.Input;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace CarPark.Engine.Raylib.Input;

/// <summary>Which raylib gamepad button and axis is which of the game's.</summary>
public static class GamepadMap
{
    /// <summary>
    /// A raylib button without a row here is never polled, so it cannot reach the snapshot.
    /// </summary>
    public static IReadOnlyList<(RaylibButton Raylib, GamepadButton Button)> Buttons { get; } =
    [
        (RaylibButton.LeftFaceUp, GamepadButton.DPadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DPadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DPadRight),
        (RaylibButton.RightFaceDown, GamepadButton.FaceSouth),
        (RaylibButton.RightFaceRight, GamepadButton.FaceEast),
        (RaylibButton.RightFaceLeft, GamepadButton.FaceWest),
        (RaylibButton.RightFaceUp, GamepadButton.FaceNorth),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
        (RaylibButton.MiddleLeft, GamepadButton.Back),
        (RaylibButton.MiddleRight, GamepadButton.Start),
    ];

    /// <summary>
    /// Each reading is stored under its game axis, so two rows sharing one would leave only the
    /// later value.
    /// </summary>
    public static IReadOnlyList<(RaylibAxis Raylib, GamepadAxis Axis)> Axes { get; } =
    [
        (RaylibAxis.LeftX, GamepadAxis.LeftX),
        (RaylibAxis.LeftY, GamepadAxis.LeftY),
        (RaylibAxis.RightX, GamepadAxis.RightX),
        (RaylibAxis.RightY, GamepadAxis.RightY),
        (RaylibAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (RaylibAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    /// <summary>
    /// The game's value for a raylib axis reading: sticks stay in -1..1; triggers, which raylib
    /// reports from -1 (released) to 1 (pulled), become 0..1.
    /// </summary>
    public static float ToAxisValue(GamepadAxis axis, float raylibValue) =>
        axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger
            ? Math.Clamp((raylibValue + 1f) * 0.5f, 0f, 1f)
            : Math.Clamp(raylibValue, -1f, 1f);
}
