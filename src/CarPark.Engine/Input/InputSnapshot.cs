using System.Numerics;

namespace CarPark.Engine.Input;

/// <summary>
/// What the input devices said at one poll. <see cref="KeysPressed"/>, <see cref="PointerPressed"/>
/// and <see cref="GamepadButtonsPressed"/> also hold presses that went down and up again between
/// two polls, so a quick tap or click is never lost.
/// </summary>
public sealed class InputSnapshot
{
    public HashSet<Key> KeysDown { get; } = [];

    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>The pointer went down (and maybe up again) since the last poll.</summary>
    public bool PointerPressed { get; set; }

    public float WheelDelta { get; set; }

    public HashSet<GamepadButton> GamepadButtonsDown { get; } = [];

    /// <summary>Buttons that went down (and maybe up again) since the last poll.</summary>
    public HashSet<GamepadButton> GamepadButtonsPressed { get; } = [];

    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = [];

    /// <summary>Whether the window has the system's input focus (the application is in the foreground).</summary>
    public bool HasFocus { get; set; } = true;

    public void CopyFrom(InputSnapshot other)
    {
        KeysDown.Clear();
        KeysDown.UnionWith(other.KeysDown);
        KeysPressed.Clear();
        KeysPressed.UnionWith(other.KeysPressed);
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerPressed = other.PointerPressed;
        WheelDelta = other.WheelDelta;
        GamepadButtonsDown.Clear();
        GamepadButtonsDown.UnionWith(other.GamepadButtonsDown);
        GamepadButtonsPressed.Clear();
        GamepadButtonsPressed.UnionWith(other.GamepadButtonsPressed);
        GamepadAxes.Clear();
        foreach (var (axis, value) in other.GamepadAxes)
        {
            GamepadAxes[axis] = value;
        }

        HasFocus = other.HasFocus;
    }
}
