using CarPark.Engine.Vehicles;

namespace CarPark.Settings;

/// <summary>
/// The settings' value tables: the graphics labels by quality level, the control schemes by
/// button index and the difficulty names. The stored numbers are the buttons' indices, never
/// the vehicle package's own numbering.
/// </summary>
public static class SettingsValues
{
    public const int LowestGraphics = 0;
    public const int HighestGraphics = 2;

    /// <summary>Index of the "on" button of the sound and music rows; "off" is 1.</summary>
    public const int On = 0;

    public const int Off = 1;

    public const int HighestDifficulity = 2;

    public static IReadOnlyList<string> GraphicsLabels { get; } = ["Low", "Medium", "High"];

    /// <summary>What each control-scheme button hands to the vehicle package, by button index.</summary>
    public static IReadOnlyList<MobileControlMode> ControlSchemes { get; } =
        [MobileControlMode.TouchButtons, MobileControlMode.SteeringWheel, MobileControlMode.Joystick, MobileControlMode.Tilt];

    public static IReadOnlyList<string> DifficultyNames { get; } = ["EASY", "NORMAL", "HARD"];

    /// <summary>The label of graphics level <paramref name="level"/>, or null for a value outside the table.</summary>
    public static string? GraphicsLabel(int level) => level >= 0 && level < GraphicsLabels.Count ? GraphicsLabels[level] : null;

    /// <summary>The scheme of control button <paramref name="index"/>, or null for a value outside the table.</summary>
    public static MobileControlMode? ControlScheme(int index) => index >= 0 && index < ControlSchemes.Count ? ControlSchemes[index] : null;
}
