/*
 * Checks how keyboard, gamepad and pointer move the focus between buttons, and how open panels
 * take it over and hand it back. Tests lay out buttons in a UiScene, send taps or clicks, and
 * compare the runtime UI's Focused, FocusVisible and ActiveScope with counts of clicks. Having a
 * focus and showing it are separate states, so an arrow pressed while the focus is hidden only
 * reveals it. Panels come from Modal, which attaches a FocusScope and leaves the panel hidden; a
 * test activates it and steps the host before looking at the focus. Small components at the end
 * answer the back key.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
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

        // Enter clicks the focused button, so Settings counts one click and Play, which merely had
        // the focus first, none.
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
                // Columns stand at x = 400, 700 and 1000 and rows at y = 300 and 500, so each
                // button has an exact neighbour along its row or column, and [0, 0] comes first in
                // reading order.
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
        // The button is held for one step and released for another, so it counts as a single press
        // and moves the focus one column.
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

        // Shift stays held through both taps. From A, the first button, the step back wraps to C,
        // and the next one reaches B.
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
        // Placed last in reading order, to the lower right of the rest: if any other button could
        // take the focus, Tab would reach that one first.
        var (reachable, clicks) = ui.CountingButton(ui.Root, "Reachable", new Vector2(1500, 900));
        ui.CountingButton(ui.Root, "Covered", new Vector2(300, 300));
        ui.CountingButton(ui.Root, "OffScreen", new Vector2(-500, 300));
        ui.CountingButton(ui.Root, "Locked", new Vector2(700, 300)).Button.Interactable = false;
        // Hides the button named Covered, which at (300, 300) would otherwise come before
        // Reachable.
        UiFactory.Panel(ui.Root, "Cover", UiPlace.At(UiAnchor.TopLeft, new Vector2(500, 500)), UiColor.Black);
        var hud = ui.AddCanvas("Hud", sortOrder: 1);
        hud.GetComponent<Canvas>()!.Navigable = false;
        ui.CountingButton(hud, "Pedal", new Vector2(1100, 300));

        ui.Tap(Key.Tab);
        Assert.Equal(reachable, ui.Host.Runtime.Ui.Focused);
        // With one button that can take the focus, Tab wraps round to that same button.
        ui.Tap(Key.Tab);
        Assert.Equal(reachable, ui.Host.Runtime.Ui.Focused);
        ui.Host.Input.HoldButton(GamepadButton.FaceSouth);
        ui.Host.Step();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Moving_the_pointer_hides_the_focus_the_next_arrow_only_shows_it_and_enter_presses_at_once()
    {
        var ui = new UiScene();
        var (play, clicks) = ui.CountingButton(ui.Root, "Play", new Vector2(960, 540));
        var focus = ui.Host.Runtime.Ui;
        ui.Tap(Key.Down);
        Assert.True(focus.FocusVisible);

        // The pointer goes to a corner, away from the button, so the button loses its highlight
        // and does not gain one from the pointer resting on it.
        ui.Host.Input.MovePointer(new Vector2(5, 5));
        ui.Host.Step();
        Assert.False(focus.FocusVisible);
        Assert.Equal(ButtonLook.Normal, play.Look);

        ui.Tap(Key.Up);
        Assert.Equal((true, 0), (focus.FocusVisible, clicks()));

        ui.Host.Input.MovePointer(new Vector2(9, 9));
        ui.Host.Step();
        // Hiding the focus does not drop it: Space presses Play at once and shows the focus too,
        // while the arrow before it left the click count at 0.
        ui.Tap(Key.Space);
        Assert.Equal((true, 1), (focus.FocusVisible, clicks()));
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

    [Fact]
    public void A_panel_takes_the_focus_keeps_the_keys_inside_it_and_gives_the_focus_back_when_it_closes()
    {
        var ui = new UiScene();
        var (drive, driveClicks) = ui.CountingButton(ui.Root, "Drive", new Vector2(960, 950));
        var hud = ui.AddCanvas("Hud", sortOrder: 1);
        hud.GetComponent<Canvas>()!.Navigable = false; // its keys drive; an open panel still takes them
        var dialog = Modal(hud, "Quit dialog");
        var (yes, yesClicks) = ui.CountingButton(dialog, "Yes", new Vector2(760, 600));
        var (no, noClicks) = ui.CountingButton(dialog, "No", new Vector2(1160, 600));
        no.OnClick.Add(() => dialog.SetActive(false));
        var focus = ui.Host.Runtime.Ui;
        // Gives Drive the focus without showing it, which is why the Down that follows reveals it
        // and does not move.
        ui.Host.Runtime.Ui.Focus(drive);
        ui.Tap(Key.Down); // shows the focus on Drive
        Assert.Equal((drive, true), (focus.Focused, focus.FocusVisible));

        dialog.SetActive(true);
        // The panel takes the focus during this step and gives it to Yes, the first of its buttons
        // in reading order.
        ui.Host.Step();
        Assert.Equal(yes, focus.Focused);
        Assert.Same(dialog.GetComponent<FocusScope>(), focus.ActiveScope);

        ui.Tap(Key.Down); // Drive lies below, behind the dim: out of reach
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        // Down finds nothing inside the panel, and the two Tabs go from Yes to No and back round
        // to Yes.
        Assert.Equal(yes, focus.Focused);
        ui.Tap(Key.Right);
        Assert.Equal(no, focus.Focused);
        ui.Tap(Key.Enter);

        // Enter on No runs its click handler, which hides the dialog. By the end of the tap the
        // scope is gone and Drive has the focus again, so the next Enter clicks Drive.
        Assert.Equal((0, 0, 1), (driveClicks(), yesClicks(), noClicks()));
        Assert.Null(focus.ActiveScope);
        Assert.Equal(drive, focus.Focused);
        ui.Tap(Key.Enter);
        Assert.Equal(1, driveClicks());
    }

    /// <summary>
    /// A panel opened by the Escape key shows its focus straight away; one activated from code
    /// leaves it hidden. Enter has to click Resume in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_panel_opened_from_the_keys_shows_its_focus_at_once_and_enter_presses_its_first_button_either_way(bool byKey, bool shown)
    {
        var ui = new UiScene();
        var dialog = Modal(ui.Root, "Pause menu");
        var (resume, clicks) = ui.CountingButton(dialog, "Resume", new Vector2(960, 400));
        var opener = ui.Root.AddComponent(new OpenOnEscape { panel = dialog });
        // Moving the pointer first starts both cases from pointer use, with no focus showing.
        ui.Host.Input.MovePointer(new Vector2(5, 5));
        ui.Host.Step();

        if (byKey)
        {
            ui.Tap(Key.Escape);
        }
        else
        {
            opener.panel.SetActive(true);
        }

        ui.Host.Step();
        Assert.Equal((resume, shown), (ui.Host.Runtime.Ui.Focused, ui.Host.Runtime.Ui.FocusVisible));
        ui.Tap(Key.Enter);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Panels_over_panels_stack_and_one_closed_out_of_turn_never_gets_the_focus_back()
    {
        var ui = new UiScene();
        var (menu, _) = ui.CountingButton(ui.Root, "Menu", new Vector2(200, 100));
        var offer = Modal(ui.Root, "Offer");
        var (watch, _) = ui.CountingButton(offer, "Watch", new Vector2(760, 600));
        var (no, _) = ui.CountingButton(offer, "No thanks", new Vector2(1160, 600));
        var pause = Modal(ui.Root, "Pause");
        var (resume, _) = ui.CountingButton(pause, "Resume", new Vector2(960, 300));
        var focus = ui.Host.Runtime.Ui;
        focus.Focus(menu);

        offer.SetActive(true);
        ui.Host.Step();
        // The offer was opened without a key, so the first Right only shows the focus on Watch and
        // the second moves it to No thanks. That makes the remembered button differ from the
        // panel's first one.
        ui.Tap(Key.Right);
        ui.Tap(Key.Right);
        Assert.Equal(no, focus.Focused);

        pause.SetActive(true);
        ui.Host.Step();
        Assert.Equal(resume, focus.Focused);
        pause.SetActive(false);
        ui.Host.Step();
        Assert.Equal(no, focus.Focused); // back where it was in the panel below

        pause.SetActive(true);
        ui.Host.Step();
        // Closing the lower panel while Pause is still above it must drop it from the stack. Once
        // Pause closes too, the focus skips the offer's button and returns to Menu, where it was
        // before either panel opened.
        offer.SetActive(false); // the lower panel goes first
        pause.SetActive(false);
        ui.Host.Step();
        Assert.Equal(menu, focus.Focused);
        Assert.Null(focus.ActiveScope);
        _ = watch;
    }

    [Fact]
    public void A_panel_that_stays_on_top_keeps_the_keys_and_the_back_key_when_a_panel_opens_after_it()
    {
        var ui = new UiScene();
        var backs = ui.Root.AddComponent(new CountBacks());
        var advertCanvas = ui.AddCanvas("Adverts", sortOrder: 900, kept: true);
        var advert = Modal(advertCanvas, "Advert");
        // Without this the pause panel, activated after the advert, would take the focus, as a
        // later panel does in the stacking test.
        advert.GetComponent<FocusScope>()!.StaysOnTop = true;
        var (close, closeClicks) = ui.CountingButton(advert, "Close", new Vector2(1800, 80));
        var closer = advertCanvas.AddComponent(new CloseOnBack { panel = advert });
        var pause = Modal(ui.Root, "Pause");
        var (resume, resumeClicks) = ui.CountingButton(pause, "Resume", new Vector2(960, 500));
        var focus = ui.Host.Runtime.Ui;

        advert.SetActive(true);
        pause.SetActive(true); // the pause card comes up in the same step, after the advert
        ui.Host.Step();
        Assert.Equal((close, advert.GetComponent<FocusScope>()), (focus.Focused, focus.ActiveScope));

        // Close merely counts its clicks here, so the advert is still up for the back key checks
        // that follow.
        ui.Tap(Key.Enter);
        Assert.Equal((1, 0), (closeClicks(), resumeClicks()));

        closer.allowed = false;
        ui.Tap(Key.Escape); // not closable yet: swallowed, never reaching the screen beneath
        Assert.True(advert.ActiveSelf);
        closer.allowed = true;
        ui.Tap(Key.Escape);
        Assert.False(advert.ActiveSelf);
        // Covers both presses: the one the advert was not yet allowed to act on and the one that
        // closed it. Neither may show up as BackPressed for the component on the root canvas.
        Assert.Equal(0, backs.count);

        ui.Host.Step();
        Assert.Equal(resume, focus.Focused);
        // Pause has an ordinary scope, so with the advert gone the back key reaches the component
        // on the root again, even while Pause is open.
        ui.Tap(Key.Escape);
        Assert.Equal(1, backs.count);
    }

    /// <summary>A hidden full-screen dim that takes every touch, holding the focus while it is up.</summary>
    private static SceneObject Modal(SceneObject canvas, string name)
    {
        var dim = UiFactory.Panel(canvas, name, UiPlace.Fill(), new UiColor(0, 0, 0, 0.5f)).SceneObject;
        dim.AddComponent<FocusScope>();
        // Hidden before any button is added, so the scope does not claim the focus until a test
        // activates the panel.
        dim.SetActive(false);
        return dim;
    }

    /// <summary>
    /// Opens its panel during its own Update, in answer to the back key, so that the opening can be
    /// told apart from one made by test code between steps.
    /// </summary>
    private sealed class OpenOnEscape : Component, IUpdatable
    {
        public SceneObject panel = null!;

        public void Update()
        {
            if (Runtime.Ui.BackPressed)
            {
                panel.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Stands for a screen beneath the panels: it counts the back presses that get through to it.
    /// </summary>
    private sealed class CountBacks : Component, IUpdatable
    {
        public int count;

        public void Update()
        {
            if (Runtime.Ui.BackPressed)
            {
                count++;
            }
        }
    }

    private sealed class CloseOnBack : Component, IUpdatable
    {
        public SceneObject panel = null!;
        public bool allowed = true;

        public void Update()
        {
            // Asks for the press through the panel's own scope, since plain BackPressed does not
            // report it beneath a panel that stays on top. While allowed is false the press is
            // neither consumed nor acted on.
            if (panel.ActiveSelf && Runtime.Ui.BackPressedIn(panel.GetComponent<FocusScope>()!) && allowed)
            {
                // Consumed before the panel is hidden, so the same press cannot also act on what
                // lies beneath once the scope is gone.
                Runtime.Ui.ConsumeBack();
                panel.SetActive(false);
            }
        }
    }
}
