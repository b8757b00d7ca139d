using System.Numerics;

namespace CarPark.Engine.Input;

/// <summary>
/// Input for the headless host: a test holds and releases keys, taps them, moves and clicks
/// the pointer, and the next frame sees it exactly as it would see the window's devices.
/// A hold and release between the same two frames is a tap, as a quick press on a device is.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> taps = [];
    private readonly HashSet<GamepadButton> buttons = [];
    private readonly HashSet<GamepadButton> buttonPresses = [];
    private readonly Dictionary<GamepadAxis, float> axes = [];
    private Vector2 pointer;
    private bool pointerHeld;
    private bool pointerTapped;
    private bool hasFocus = true;

    public void Hold(Key key)
    {
        if (held.Add(key))
        {
            taps.Add(key);
        }
    }

    public void Release(Key key) => held.Remove(key);

    /// <summary>Down and up between two frames: the next frame sees it pressed, and not held.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void MovePointer(Vector2 position) => pointer = position;

    public void PressPointer()
    {
        pointerTapped |= !pointerHeld;
        pointerHeld = true;
    }

    public void ReleasePointer() => pointerHeld = false;

    /// <summary>A click between two frames, at the given window position.</summary>
    public void TapPointer(Vector2 position)
    {
        pointer = position;
        pointerTapped = true;
    }

    public void HoldButton(GamepadButton button)
    {
        if (buttons.Add(button))
        {
            buttonPresses.Add(button);
        }
    }

    public void ReleaseButton(GamepadButton button) => buttons.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => axes[axis] = value;

    /// <summary>The window losing the focus (another window came to the front) or getting it back.</summary>
    public void SetFocus(bool focused) => hasFocus = focused;

    public void Poll(InputSnapshot into)
    {
        InputSnapshot.Copy(held, into.KeysDown);
        InputSnapshot.Copy(taps, into.KeysPressed, add: true);
        taps.Clear();
        into.PointerPosition = pointer;
        into.PointerDown = pointerHeld;
        into.PointerPressed = pointerTapped;
        pointerTapped = false;
        InputSnapshot.Copy(buttons, into.GamepadButtonsDown);
        InputSnapshot.Copy(buttonPresses, into.GamepadButtonsPressed, add: true);
        buttonPresses.Clear();
        into.GamepadAxes.Clear();
        foreach (var (axis, value) in axes)
        {
            into.GamepadAxes[axis] = value;
        }

        into.HasFocus = hasFocus;
    }
}
