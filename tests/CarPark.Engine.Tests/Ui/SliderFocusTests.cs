/*
 * Checks how a focused slider answers keys and the gamepad, and how a step is rounded and limited.
 * The tests with a UiScene tap keys through the host and read the focus from the runtime's UI; the
 * theory calls UiSlider.Step directly. The first key tap only makes the focus visible, so a test
 * must tap once before any step can count.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class SliderFocusTests
{
    [Fact]
    public void A_focused_slider_steps_with_left_and_right_on_whole_steps_while_up_and_down_still_move_the_focus()
    {
        var ui = new UiScene();
        var slider = Slider(ui, "Volume", 300, 0.52f);
        var (below, _) = ui.CountingButton(ui.Root, "Below", new Vector2(960, 500));
        var focus = ui.Host.Runtime.Ui;

        ui.Tap(Key.Right); // shows the focus, steps nothing
        Assert.Equal((slider.SceneObject, 0.52f), (focus.Focused?.SceneObject, slider.Value));
        ui.Tap(Key.Right);
        // From 0.52 the step lands on 0.6, not 0.62: values snap to multiples of KeyStep.
        Assert.Equal(0.6f, slider.Value, 4);
        ui.Tap(Key.Left);
        ui.Tap(Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        ui.Host.Input.HoldButton(GamepadButton.DPadRight);
        ui.Host.Step();
        ui.Host.Input.ReleaseButton(GamepadButton.DPadRight);
        ui.Host.Step();
        Assert.Equal(0.5f, slider.Value, 4);

        ui.Tap(Key.Down);
        Assert.Equal(below, focus.Focused);
        ui.Tap(Key.Left);
        Assert.Equal(0.5f, slider.Value, 4);
    }

    /// <summary>
    /// With a step of 0.1, 0.33 counts as three whole steps, so one up is 0.4 and one down 0.2.
    /// Three steps from 0.95 would pass the end and stop at 1.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 3, 1f)]
    [InlineData(0.05f, -3, 0f)]
    [InlineData(0.33f, 1, 0.4f)]
    [InlineData(0.33f, -1, 0.2f)]
    public void A_step_lands_on_a_whole_number_of_steps_and_stops_at_the_ends(float start, int steps, float expected)
    {
        var slider = new UiSlider { Value = start, KeyStep = 0.1f };
        slider.Step(steps);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_slider_the_player_cannot_drag_does_not_step()
    {
        var ui = new UiScene();
        var slider = Slider(ui, "Progress", 300, 0.5f);
        slider.Interactable = false;

        ui.Tap(Key.Right);
        // The first tap only shows the focus; this second one would step if the slider reacted.
        ui.Tap(Key.Right);
        Assert.Equal(0.5f, slider.Value);
    }

    /// <summary>
    /// Builds a slider that can be stepped: the factory's slider does not react until Interactable
    /// is set, and the button on the same object lets it take the focus. It is 400 wide from x 760,
    /// so its centre at 960 lines up with the button below.
    /// </summary>
    private static UiSlider Slider(UiScene ui, string name, float y, float value)
    {
        var slider = UiFactory.Slider(ui.Root, name, UiPlace.At(UiAnchor.TopLeft, new Vector2(400, 40), new Vector2(760, y)));
        slider.Interactable = true;
        slider.KeyStep = 0.1f;
        slider.Value = value;
        slider.SceneObject.AddComponent(new UiButton());
        return slider;
    }
}
