/*
 * Checks that presses are counted as events and not by comparing held states from frame to frame.
 * Input is queued on the host's input and becomes visible in the runtime's input state, or as a
 * button click, only after Step. Each test then steps further to show that one press is reported
 * in one frame only.
 */
using System.Numerics;
using CarPark.Engine.Input;

namespace CarPark.Engine.Tests.Ui;

/// <summary>A press and release that both arrive between two frames, as fast clicks and touch taps do.</summary>
public sealed class QuickPressTests
{
    [Fact]
    public void A_click_within_one_frame_clicks_the_button_once()
    {
        var ui = new UiScene();
        var (_, clicks) = ui.CountingButton(ui.Root, "Play", new Vector2(500, 500));
        var input = ui.Host.Input;

        input.MovePointer(new Vector2(500, 500));
        input.PressPointer();
        input.ReleasePointer();
        // By the time this frame runs the pointer is up again, so looking only at whether it is
        // held would lose the click.
        ui.Host.Step();
        Assert.Equal(1, clicks());

        ui.Host.Steps(3);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_key_and_a_gamepad_button_pressed_within_one_frame_each_go_down_once()
    {
        var ui = new UiScene();
        var input = ui.Host.Input;
        var state = ui.Host.Runtime.Input;

        input.Hold(Key.Enter);
        input.Release(Key.Enter);
        input.HoldButton(GamepadButton.FaceSouth);
        input.ReleaseButton(GamepadButton.FaceSouth);
        ui.Host.Step();
        // Down and up are both true in the same frame while the held state is already false, so
        // code that polls only GetKey misses such a tap.
        Assert.True(state.GetKeyDown(Key.Enter));
        Assert.True(state.GetKeyUp(Key.Enter));
        Assert.False(state.GetKey(Key.Enter));
        Assert.True(state.GetButtonDown(GamepadButton.FaceSouth));
        Assert.False(state.GetButton(GamepadButton.FaceSouth));

        ui.Host.Step();
        Assert.False(state.GetKeyDown(Key.Enter));
        Assert.False(state.GetButtonDown(GamepadButton.FaceSouth));
    }

    [Fact]
    public void A_press_held_over_frames_goes_down_once()
    {
        var ui = new UiScene();
        var input = ui.Host.Input;
        var state = ui.Host.Runtime.Input;
        var downs = 0;

        input.Hold(Key.Enter);
        input.HoldButton(GamepadButton.FaceSouth);
        input.PressPointer();
        for (var frame = 0; frame < 4; frame++)
        {
            input.Hold(Key.Enter); // held again while down: still one press
            input.PressPointer();
            ui.Host.Step();
            downs += (state.GetKeyDown(Key.Enter) ? 1 : 0) + (state.GetButtonDown(GamepadButton.FaceSouth) ? 1 : 0) + (state.PointerWentDown ? 1 : 0);
        }

        // One down each for the key, the gamepad button and the pointer over four frames. Were
        // every repeated hold a new press, the key and the pointer would add 4 each.
        Assert.Equal(3, downs);
    }
}
