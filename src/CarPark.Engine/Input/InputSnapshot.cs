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
        Copy(other.KeysDown, KeysDown);
        Copy(other.KeysPressed, KeysPressed);
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerPressed = other.PointerPressed;
        WheelDelta = other.WheelDelta;
        Copy(other.GamepadButtonsDown, GamepadButtonsDown);
        Copy(other.GamepadButtonsPressed, GamepadButtonsPressed);
        GamepadAxes.Clear();
        foreach (var (axis, value) in other.GamepadAxes)
        {
            GamepadAxes[axis] = value;
        }

        HasFocus = other.HasFocus;
    }

    /// <summary>
    /// Adds every item of <paramref name="from"/> to <paramref name="into"/>, emptied first unless told
    /// otherwise. UnionWith would take the set as any sequence and allocate an enumerator each time,
    /// every frame a key is held.
    /// </summary>
    public static void Copy<T>(HashSet<T> from, HashSet<T> into, bool add = false)
    {
        if (!add)
        {
            into.Clear();
        }

        foreach (var item in from)
        {
            into.Add(item);
        }
    }
}
