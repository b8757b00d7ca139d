using CarPark.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse (left button as the pointer), first gamepad and focus, read once per frame.
/// Needs an open window; create it before the runtime, which polls it.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int GamepadIndex = 0;

    public void Poll(InputSnapshot into)
    {
        PollKeyboard(into);
        PollMouse(into);
        PollGamepad(into);
        into.HasFocus = IsWindowFocused();
    }

    private static void PollKeyboard(InputSnapshot into)
    {
        into.KeysDown.Clear();
        foreach (var (raylibKey, key) in KeyMap.Pairs)
        {
            if (IsKeyDown(raylibKey))
            {
                into.KeysDown.Add(key);
            }
        }

        // Raylib queues every key that went down since the last frame, so a tap that was released
        // within the same frame (which IsKeyPressed misses) still counts as pressed.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = KeyMap.ToKey(code);
            if (key != Key.None)
            {
                into.KeysPressed.Add(key);
            }
        }
    }

    private static void PollMouse(InputSnapshot into)
    {
        into.PointerPosition = GetMousePosition();
        into.PointerDown = IsMouseButtonDown(MouseButton.Left);
        into.PointerPressed |= IsMouseButtonPressed(MouseButton.Left);
        into.WheelDelta += GetMouseWheelMove();
    }

    private static void PollGamepad(InputSnapshot into)
    {
        into.GamepadButtonsDown.Clear();
        into.GamepadAxes.Clear();
        if (!IsGamepadAvailable(GamepadIndex))
        {
            return;
        }

        foreach (var (raylibButton, button) in GamepadMap.Buttons)
        {
            if (IsGamepadButtonDown(GamepadIndex, raylibButton))
            {
                into.GamepadButtonsDown.Add(button);
            }
        }

        foreach (var (raylibAxis, axis) in GamepadMap.Axes)
        {
            into.GamepadAxes[axis] = GamepadMap.ToAxisValue(axis, GetGamepadAxisMovement(GamepadIndex, raylibAxis));
        }
    }
}
