/*
 * Drives the pointer through a headless host and checks which element receives the click, press,
 * release or drag. Each test queues pointer input in window pixels, steps the host so that a frame
 * routes it to the topmost element that catches it, and then reads click counters or recorded
 * calls. Input has no effect until a step has run; UiScene.Click includes that step, while tests
 * that hold the pointer call Step themselves. In a window of 1920 x 1080 pixels and canvas units
 * are equal, so only the tests with a 960 x 540 window show the conversion.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    [Fact]
    public void A_click_in_window_pixels_reaches_the_button_under_it_once()
    {
        // Half-size window: canvas point (500, 300) is window pixel (250, 150).
        var ui = new UiScene(new Vector2(960, 540));
        // The button is 200 x 100 around its centre and so covers x from 400 to 600. Pixel x 250
        // would miss it if it were not first converted to canvas x 500.
        var (_, clicks) = ui.CountingButton(ui.Root, "Play", new Vector2(500, 300));
        var (_, otherClicks) = ui.CountingButton(ui.Root, "Other", new Vector2(1500, 300));

        ui.Click(new Vector2(250, 150));
        // Click has already run a frame; this extra one shows that the click is not repeated.
        ui.Host.Step();

        Assert.Equal(1, clicks());
        Assert.Equal(0, otherClicks());
    }

    [Fact]
    public void A_press_held_over_frames_clicks_on_release_over_the_same_button_only()
    {
        var ui = new UiScene();
        var (_, clicks) = ui.CountingButton(ui.Root, "A", new Vector2(300, 300));
        ui.CountingButton(ui.Root, "B", new Vector2(900, 300));
        var input = ui.Host.Input;

        input.MovePointer(new Vector2(300, 300));
        input.PressPointer();
        // Two frames pass with the pointer down, and the count must still be 0, because the click
        // belongs to the release.
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(0, clicks());
        input.ReleasePointer();
        ui.Host.Step();
        Assert.Equal(1, clicks());

        // Down on A, up on B: nobody clicks.
        input.PressPointer();
        ui.Host.Step();
        input.MovePointer(new Vector2(900, 300));
        input.ReleasePointer();
        ui.Host.Step();
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Each row blocks the pointer in another way, then calls Click() from code. Switching off the
    /// button, its component or the group's Interactable refuses both. BlocksTouches and Alpha only
    /// decide whether the pointer finds the button, so Click() still returns true and runs the
    /// handler.
    /// </summary>
    [Theory]
    [InlineData("button off", false)]
    [InlineData("group not interactable", false)]
    [InlineData("component disabled", false)]
    [InlineData("group lets touches through", true)]
    [InlineData("group transparent", true)]
    public void A_button_that_cannot_react_ignores_clicks(string blocker, bool stillClickableByCode)
    {
        var ui = new UiScene();
        var holder = UiFactory.Container(ui.Root, "Holder", UiPlace.Fill());
        // The group sits on the parent, so its rows also show that a group's settings reach the
        // button below it.
        var group = holder.AddComponent<ControlGroup>();
        var (button, clicks) = ui.CountingButton(holder, "Play", new Vector2(500, 500));
        switch (blocker)
        {
            case "button off": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group lets touches through": group.BlocksTouches = false; break;
            case "group transparent": group.Alpha = 0f; break;
            case "component disabled": button.Enabled = false; break;
        }

        ui.Click(new Vector2(500, 500));
        Assert.Equal(0, clicks());
        Assert.Equal(stillClickableByCode, button.Click());
        Assert.Equal(stillClickableByCode ? 1 : 0, clicks());
    }

    /// <summary>
    /// The overlay has no click handler, yet it swallows the pointer because it was added later and
    /// lies above the button. The count runs 0, 1, 2: blocked, let through by the group, then let
    /// through with the overlay inactive.
    /// </summary>
    [Fact]
    public void A_panel_on_top_blocks_the_button_below_until_it_lets_touches_through()
    {
        var ui = new UiScene();
        var (_, clicks) = ui.CountingButton(ui.Root, "Below", new Vector2(500, 500));
        var overlay = UiFactory.Panel(ui.Root, "Overlay", UiPlace.Fill(), new UiColor(0, 0, 0, 0.5f));

        ui.Click(new Vector2(500, 500));
        Assert.Equal(0, clicks());

        overlay.SceneObject.AddComponent<ControlGroup>().BlocksTouches = false;
        ui.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks());

        overlay.SceneObject.SetActive(false);
        ui.Click(new Vector2(500, 500));
        Assert.Equal(2, clicks());
    }

    /// <summary>
    /// A text from the factory does not catch the pointer until RaycastTarget is set. The second
    /// click then stops at the caption and the count stays at 1.
    /// </summary>
    [Fact]
    public void A_text_on_top_does_not_block_but_a_text_that_catches_the_pointer_does()
    {
        var ui = new UiScene();
        var (_, clicks) = ui.CountingButton(ui.Root, "Below", new Vector2(500, 500));
        var caption = UiFactory.Text(ui.Root, "Caption", "Hello", 40, UiColor.White);

        ui.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks());

        caption.RaycastTarget = true;
        ui.Click(new Vector2(500, 500));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Higher_sort_order_and_kept_canvases_are_on_top()
    {
        var ui = new UiScene(sortOrder: 5);
        var (_, topClicks) = ui.CountingButton(ui.Root, "Top", new Vector2(500, 500));
        // Added after the canvas of order 5, so arrival order alone would put it on top; the sort
        // order has to win.
        var lower = ui.AddCanvas("Lower", sortOrder: 1);
        var (_, lowerClicks) = ui.CountingButton(lower, "Low", new Vector2(500, 500));

        ui.Click(new Vector2(500, 500));
        Assert.Equal((1, 0), (topClicks(), lowerClicks()));

        // At the same order, the canvas kept across loads is over the scene's own.
        var kept = ui.AddCanvas("Kept", sortOrder: 5, kept: true);
        var (_, keptClicks) = ui.CountingButton(kept, "Kept", new Vector2(500, 500));
        ui.Click(new Vector2(500, 500));
        Assert.Equal((1, 1), (topClicks(), keptClicks()));

        // SortedCanvases runs from bottom to top: order 1 first, then the two of order 5 with the
        // kept one last.
        Assert.Equal(["Lower", "Canvas", "Kept"], ui.Host.Runtime.Ui.SortedCanvases().Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// The canvases arrive as Canvas, Second, Late, Inner, Deep, which is deliberately not the
    /// expected order. Deep comes before Inner because its parent Panel is an earlier sibling of
    /// Inner, although Panel is not a canvas itself.
    /// </summary>
    [Fact]
    public void Canvases_of_one_order_follow_the_hierarchy_whatever_order_they_came_in()
    {
        var ui = new UiScene();
        var second = ui.AddCanvas("Second", sortOrder: 0);
        second.AddChild(UiFactory.Canvas("Late"));
        var panel = ui.Root.AddChild(new SceneObject("Panel"));
        ui.Root.AddChild(UiFactory.Canvas("Inner"));
        panel.AddChild(UiFactory.Canvas("Deep"));

        // Parents before children, and earlier siblings (or roots) before later ones, at any depth.
        Assert.Equal(["Canvas", "Deep", "Inner", "Second", "Late"], ui.Host.Runtime.Ui.SortedCanvases().Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Pointer_down_and_up_reach_the_pressed_element_in_canvas_units_even_when_released_elsewhere()
    {
        var ui = new UiScene(new Vector2(960, 540));
        // Covers canvas (100, 100) to (300, 300), with the icon from 175 to 225 in its middle, so
        // the press at (200, 200) hits the icon first.
        var pad = UiFactory.Panel(ui.Root, "Pedal", UiPlace.At(UiAnchor.TopLeft, new Vector2(200, 200), new Vector2(100, 100)), UiColor.White);
        var icon = UiFactory.Panel(pad.SceneObject, "Icon", UiPlace.Centered(new Vector2(50, 50)), UiColor.Black);
        var recorder = pad.SceneObject.AddComponent<PointerRecorder>();
        var input = ui.Host.Input;

        input.MovePointer(new Vector2(100, 100)); // canvas (200, 200): on the icon, a child without handlers
        input.PressPointer();
        ui.Host.Step();
        // The press climbs from the icon to the nearest parent with a handler, and that parent is
        // what Pressed holds.
        Assert.Equal(pad.SceneObject, ui.Host.Runtime.Ui.Pressed);
        input.MovePointer(new Vector2(900, 500));
        input.ReleasePointer();
        ui.Host.Step();

        // The release at window (900, 500) is canvas (1800, 1000), far outside the pad. The pad
        // still gets it, so a held control can't get stuck down.
        Assert.Equal(["down (200, 200)", "up (1800, 1000)"], recorder.Calls);
        Assert.NotNull(icon);
    }

    /// <summary>
    /// Click queues the press and the release before a single step, so one frame has to deliver
    /// both, in this order.
    /// </summary>
    [Fact]
    public void A_tap_between_frames_delivers_down_then_up()
    {
        var ui = new UiScene();
        var pad = UiFactory.Panel(ui.Root, "Pad", UiPlace.Fill(), UiColor.White);
        var recorder = pad.SceneObject.AddComponent<PointerRecorder>();

        ui.Click(new Vector2(10, 20));

        Assert.Equal(["down (10, 20)", "up (10, 20)"], recorder.Calls);
    }

    /// <summary>
    /// The slider spans x from 100 to 1100, so a pointer at 350 gives (350 - 100) / 1000 = 0.25.
    /// Moving to 5000 while held leaves the slider's area but keeps the drag, and the value stops
    /// at 1.
    /// </summary>
    [Fact]
    public void An_interactable_slider_follows_the_held_pointer_and_a_progress_bar_does_not()
    {
        var ui = new UiScene();
        var slider = UiFactory.Slider(ui.Root, "Volume", UiPlace.At(UiAnchor.TopLeft, new Vector2(1000, 40), new Vector2(100, 100)));
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        var input = ui.Host.Input;

        input.MovePointer(new Vector2(350, 120));
        input.PressPointer();
        ui.Host.Step();
        Assert.Equal(0f, slider.Value);

        // A slider from the factory starts as a plain progress bar. The old press is released in a
        // frame of its own, so the next one is a new press on a slider that now reacts.
        slider.Interactable = true;
        input.ReleasePointer();
        ui.Host.Step();
        input.PressPointer();
        ui.Host.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        input.MovePointer(new Vector2(5000, 120));
        ui.Host.Step();
        Assert.Equal(1f, slider.Value);
        // The listener hears one call per change and none for the press that was ignored.
        Assert.Equal([0.25f, 1f], seen);
    }

    /// <summary>
    /// Writes down and up calls in the order they arrive, with the position each event carried. The
    /// tests use positions that are whole numbers in canvas units, so the text can be compared
    /// exactly.
    /// </summary>
    private sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Calls.Add($"down ({pointer.Position.X}, {pointer.Position.Y})");

        public void OnPointerUp(PointerEvent pointer) => Calls.Add($"up ({pointer.Position.X}, {pointer.Position.Y})");
    }
}
