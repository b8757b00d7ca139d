using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class FocusNavigationTests
{
    [Fact]
    public void The_first_key_shows_the_focus_then_arrows_move_it_and_enter_clicks()
    {
        var ui = new UiScene();
        var (play, playClicks) = ui.CountingButton(ui.Root, "Play", new Vector2(960, 400));
        var (settings, settingsClicks) = ui.CountingButton(ui.Root, "Settings", new Vector2(960, 550));
        var runtimeUi = ui.Host.Runtime.Ui;

        ui.Tap(Key.Down);
        Assert.Equal((play, true), (runtimeUi.Focused, runtimeUi.FocusVisible));

        ui.Tap(Key.Down);
        Assert.Equal(settings, runtimeUi.Focused);
        ui.Tap(Key.Down); // nothing further down: stays
        Assert.Equal(settings, runtimeUi.Focused);

        ui.Tap(Key.Enter);
        Assert.Equal((0, 1), (playClicks(), settingsClicks()));
        Assert.Equal(ButtonLook.Highlighted, settings.Look);
    }

    [Fact]
    public void Arrows_pick_the_nearest_button_in_that_direction_on_a_grid()
    {
        var ui = new UiScene();
        var grid = new UiButton[2, 3];
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                grid[row, column] = ui.CountingButton(ui.Root, $"L{row}{column}", new Vector2(400 + (column * 300), 300 + (row * 200))).Button;
            }
        }

        var focus = ui.Host.Runtime.Ui;
        ui.Tap(Key.Right); // shows the first in reading order
        Assert.Equal(grid[0, 0], focus.Focused);
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        Assert.Equal(grid[0, 2], focus.Focused);
        ui.Tap(Key.Down);
        Assert.Equal(grid[1, 2], focus.Focused);
        ui.Host.Input.HoldButton(GamepadButton.DPadLeft);
        ui.Host.Step();
        ui.Host.Input.ReleaseButton(GamepadButton.DPadLeft);
        ui.Host.Step();
        Assert.Equal(grid[1, 1], focus.Focused);
        ui.Tap(Key.Up);
        Assert.Equal(grid[0, 1], focus.Focused);
    }

    [Fact]
    public void Tab_steps_in_reading_order_and_wraps_and_shift_tab_steps_back()
    {
        var ui = new UiScene();
        var a = ui.CountingButton(ui.Root, "A", new Vector2(300, 300)).Button;
        var b = ui.CountingButton(ui.Root, "B", new Vector2(900, 300)).Button;
        var c = ui.CountingButton(ui.Root, "C", new Vector2(300, 700)).Button;
        var focus = ui.Host.Runtime.Ui;

        ui.Tap(Key.Tab);
        Assert.Equal(a, focus.Focused);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        Assert.Equal(c, focus.Focused);
        ui.Tap(Key.Tab);
        Assert.Equal(a, focus.Focused);

        ui.Host.Input.Hold(Key.LeftShift);
        ui.Tap(Key.Tab);
        Assert.Equal(c, focus.Focused);
        ui.Tap(Key.Tab);
        Assert.Equal(b, focus.Focused);
    }

    [Fact]
    public void Focus_skips_buttons_that_are_covered_off_screen_not_interactable_or_on_a_canvas_without_navigation()
    {
        var ui = new UiScene();
        var (reachable, clicks) = ui.CountingButton(ui.Root, "Reachable", new Vector2(1500, 900));
        ui.CountingButton(ui.Root, "Covered", new Vector2(300, 300));
        ui.CountingButton(ui.Root, "OffScreen", new Vector2(-500, 300));
        ui.CountingButton(ui.Root, "Locked", new Vector2(700, 300)).Button.Interactable = false;
        UiFactory.Panel(ui.Root, "Cover", UiPlace.At(UiAnchor.TopLeft, new Vector2(500, 500)), UiColor.Black);
        var hud = ui.AddCanvas("Hud", sortOrder: 1);
        hud.GetComponent<Canvas>()!.Navigable = false;
        ui.CountingButton(hud, "Pedal", new Vector2(1100, 300));

        ui.Tap(Key.Tab);
        Assert.Equal(reachable, ui.Host.Runtime.Ui.Focused);
        ui.Tap(Key.Tab);
        Assert.Equal(reachable, ui.Host.Runtime.Ui.Focused);
        ui.Host.Input.HoldButton(GamepadButton.FaceSouth);
        ui.Host.Step();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Moving_the_pointer_hides_the_focus_and_the_next_key_only_shows_it_again()
    {
        var ui = new UiScene();
        var (play, clicks) = ui.CountingButton(ui.Root, "Play", new Vector2(960, 540));
        var focus = ui.Host.Runtime.Ui;
        ui.Tap(Key.Down);
        Assert.True(focus.FocusVisible);

        ui.Host.Input.MovePointer(new Vector2(5, 5));
        ui.Host.Step();
        Assert.False(focus.FocusVisible);
        Assert.Equal(ButtonLook.Normal, play.Look);

        ui.Tap(Key.Space);
        Assert.Equal((true, 0), (focus.FocusVisible, clicks()));
        ui.Tap(Key.Space);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_pointer_click_moves_the_focus_to_the_clicked_button()
    {
        var ui = new UiScene();
        ui.CountingButton(ui.Root, "A", new Vector2(300, 300));
        var b = ui.CountingButton(ui.Root, "B", new Vector2(900, 300)).Button;

        ui.Click(new Vector2(900, 300));

        Assert.Equal((b, false), (ui.Host.Runtime.Ui.Focused, ui.Host.Runtime.Ui.FocusVisible));
    }
}
