using CarPark.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse (left button as the pointer), first gamepad and focus, read once per frame.
/// The window must be open by the first poll; dispose of it before the window closes (the
/// runtime's shutdown does).
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int GamepadIndex = 0;

    private X11ButtonEvents? buttonEvents;
    private bool buttonEventsTried;

    public void Dispose()
    {
        buttonEventsTried = true;
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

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
        // Indexed: a foreach over the list's interface would allocate an enumerator every frame.
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (IsKeyDown(pairs[i].Raylib))
            {
                into.KeysDown.Add(pairs[i].Key);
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

    private void PollMouse(InputSnapshot into)
    {
        into.PointerPosition = GetMousePosition();
        into.WheelDelta += GetMouseWheelMove();
        if (!buttonEventsTried)
        {
            buttonEventsTried = true;
            buttonEvents = X11ButtonEvents.TryOpen();
        }

        if (buttonEvents is { } events)
        {
            // Press by press from the display, so a click within one frame is still a click.
            into.PointerPressed |= events.ReadPresses(pressCounts: IsCursorOnScreen());
            into.PointerDown = events.Down;
            return;
        }

        // raylib keeps only the latest state: a press released within the same frame is not seen here.
        into.PointerDown = IsMouseButtonDown(MouseButton.Left);
        into.PointerPressed |= IsMouseButtonPressed(MouseButton.Left);
    }

    private static void PollGamepad(InputSnapshot into)
    {
        into.GamepadButtonsDown.Clear();
        into.GamepadAxes.Clear();
        if (!IsGamepadAvailable(GamepadIndex))
        {
            return;
        }

        // Pads are sampled once a frame below the window library, so a press shorter than a frame
        // cannot be told from no press here; the snapshot's pressed set stays for devices that can.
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
