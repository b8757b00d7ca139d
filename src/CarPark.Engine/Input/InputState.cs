using System.Numerics;

namespace CarPark.Engine.Input;

/// <summary>
/// This frame's input as components read it: held keys, keys that went down or up this frame,
/// the pointer and the gamepad. Window and headless hosts feed it the same way.
/// </summary>
public sealed class InputState
{
    /// <summary>How far a stick or trigger must be off its rest to count as the player's: sticks drift a little.</summary>
    public const float ActivityDeadZone = 0.2f;

    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private int polls;

    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerHeld => current.PointerDown;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerWentDown => current.PointerPressed || (current.PointerDown && !previous.PointerDown);

    /// <summary>The pointer came up this frame.</summary>
    public bool PointerWentUp => (previous.PointerDown || current.PointerPressed) && !current.PointerDown;

    public float WheelDelta => current.WheelDelta;

    /// <summary>The driving keys the vehicle controls read; the player can rebind them.</summary>
    public DriveBindings DriveBindings { get; } = new();

    public bool GetKey(Key key) => current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) =>
        current.KeysPressed.Contains(key) || (current.KeysDown.Contains(key) && !previous.KeysDown.Contains(key));

    public bool GetKeyUp(Key key) =>
        (previous.KeysDown.Contains(key) || current.KeysPressed.Contains(key)) && !current.KeysDown.Contains(key);

    public bool GetButton(GamepadButton button) => current.GamepadButtonsDown.Contains(button);

    public bool GetButtonDown(GamepadButton button) =>
        current.GamepadButtonsPressed.Contains(button)
        || (current.GamepadButtonsDown.Contains(button) && !previous.GamepadButtonsDown.Contains(button));

    public float GetAxis(GamepadAxis axis) => current.GamepadAxes.GetValueOrDefault(axis);

    /// <summary>Whether the window has the input focus, that is the application is in the foreground.</summary>
    public bool HasFocus => current.HasFocus;

    /// <summary>The window lost or regained the focus this frame; the first poll only sets the starting state.</summary>
    public bool FocusChanged => polls > 1 && current.HasFocus != previous.HasFocus;

    /// <summary>
    /// The player did something this frame: a key or gamepad button held or pressed, a stick or
    /// trigger off its rest, the pointer (a finger) pressed, held or moved, or the wheel turned.
    /// </summary>
    public bool AnyActivity { get; private set; }

    /// <summary>True when any of the keys went down this frame.</summary>
    public bool AnyKeyDown(params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    internal void Update(IInputDevice device)
    {
        previous.CopyFrom(current);
        current.KeysPressed.Clear();
        current.PointerPressed = false;
        current.GamepadButtonsPressed.Clear();
        current.WheelDelta = 0;
        device.Poll(current);
        polls = Math.Min(polls + 1, 2);
        AnyActivity = SawActivity();
    }

    private bool SawActivity()
    {
        if (current.KeysDown.Count > 0 || current.KeysPressed.Count > 0
            || current.GamepadButtonsDown.Count > 0 || current.GamepadButtonsPressed.Count > 0
            || current.PointerDown || current.PointerPressed || current.WheelDelta != 0
            || (polls > 1 && current.PointerPosition != previous.PointerPosition))
        {
            return true;
        }

        foreach (var (_, value) in current.GamepadAxes)
        {
            if (MathF.Abs(value) > ActivityDeadZone)
            {
                return true;
            }
        }

        return false;
    }
}
