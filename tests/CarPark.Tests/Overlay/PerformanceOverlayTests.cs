/*
 * Checks the performance overlay inside a launched game: its toggle by key and gamepad, its stored
 * setting, its figures while driving and its list of logged problems. Tests begin at the main
 * menu, and those that need the overlay on from the start seed the store before launch. Tests that
 * need a moving car go through DriveOff, which passes the showroom and waits for the player's
 * vehicle. The constructor resets the game's static state before each test, because singletons
 * such as UIManager.instance are read here.
 */
using CarPark.Engine.Diagnostics;
using CarPark.Engine.Input;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Overlay;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Overlay;

/// <summary>
/// xUnit runs the tests of one collection one after another, so two tests here cannot reset or use
/// the shared game state at the same time.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class PerformanceOverlayTests
{
    public PerformanceOverlayTests() => GameProcess.Reset();

    [Fact]
    public void F3_shows_it_over_every_scene_without_taking_the_pointer_and_the_next_launch_starts_as_it_was_left()
    {
        var game = RealGame.AtMainMenu();
        var overlay = game.Find<PerformanceOverlay>();
        var panel = game.Find(PerformanceOverlayBuilder.PanelName);
        Assert.False(overlay.Shown);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(game.Runtime.Profile.Enabled);

        game.Press(OverlayToggle.ToggleKey);
        Assert.True(overlay.Shown);
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(game.Runtime.Profile.Enabled);
        Assert.True(PerformanceOverlaySetting.IsOn(game.Store));
        Assert.True(game.Log.Contains(PerformanceOverlay.ShownLine));

        // Laid over the menu's play button, the card lets the click through to it.
        var view = overlay.view!;
        var play = game.Find(MainMenuSceneBuilder.PlayButtonName).GetComponent<UiRect>()!.Bounds;
        // Half the card's size is taken off the button's centre so that the card lies across it;
        // the Contains check below proves the overlap before the click is tried.
        view.PanelRect.AnchoredPosition = play.Center - (view.PanelRect.SizeDelta / 2);
        game.Host.Step();
        Assert.True(view.PanelRect.Bounds.Contains(play.Center));
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(game.Find(LevelSelectionPanelBuilder.PanelName).ActiveInHierarchy);

        // The panel reference taken in the main menu is checked again after the load, so the same
        // object has to outlive the scene change.
        game.Load(SceneNames.ModeSelection);
        Assert.True(panel.ActiveInHierarchy);

        // The second launch gets the first one's store, and the setting saved there has to bring
        // the overlay up without a key press.
        var again = RealGame.AtMainMenu(store: game.Store);
        Assert.True(again.Find<PerformanceOverlay>().Shown);
        again.Press(OverlayToggle.ToggleKey);
        Assert.False(again.Find(PerformanceOverlayBuilder.PanelName).ActiveInHierarchy);
        Assert.False(again.Runtime.Profile.Enabled);
        Assert.False(PerformanceOverlaySetting.IsOn(again.Store));
    }

    [Fact]
    public void While_driving_the_figures_are_plausible_and_steady_frames_allocate_nothing()
    {
        // The setting is written before the game starts, so no toggle is needed.
        var game = RealGame.AtMainMenu(seed: s => PerformanceOverlaySetting.Set(s, true));
        var overlay = game.Find<PerformanceOverlay>();
        DriveOff(game);
        game.Input.Hold(Key.W);
        game.Host.RunFor(2);

        // Six publications in a row, a second and a half of driving, gathered into room made beforehand:
        // the allocation figure counts everything this thread allocates, the test's own work too.
        var profile = game.Runtime.Profile;
        // Seven places for six checked figures: the first publication also covers the allocation
        // of this array and is skipped below. Gathering into a list or asserting inside the loop
        // could allocate and spoil the zero that is expected.
        var published = new FrameFigures[7];
        var seen = 0;
        // Starting from the current count means that only publications made from here on are
        // gathered.
        var last = profile.Publications;
        while (seen < published.Length)
        {
            game.Host.Step();
            // Figures are published less often than frames are stepped, so the counter tells a new
            // set from one already stored. Six sets in a second and a half make one every quarter
            // second, or about 15 frames.
            if (profile.Publications != last)
            {
                last = profile.Publications;
                published[seen++] = profile.Figures;
            }
        }

        // The first stretch was under way while the room was made.
        foreach (var figures in published.Skip(1))
        {
            // The last argument is a number of decimal places, so 59.96 passes as 60.0 and 59.9
            // does not.
            Assert.Equal(60, figures.FramesPerSecond, 1);
            Assert.True(figures.PhysicsMilliseconds > 0);
            Assert.True(figures.PhysicsStepMilliseconds > 0);
            // Physics runs less often than frames: at 60 frames a second this range stands for 45
            // to 54 steps a second.
            Assert.InRange(figures.PhysicsStepsPerFrame, 0.75, 0.9);
            Assert.True(figures.UpdateMilliseconds > 0);
            Assert.Equal(0, figures.AllocatedBytesPerFrame);

            // Nothing is drawn headless.
            Assert.Equal(0, figures.PictureMilliseconds);
            Assert.Equal(0, figures.DrawCalls);
        }

        Assert.True(VehicleManagerSpeed(game) > 5, "the car is moving");
        var view = overlay.view!;
        Assert.Equal("60", view.FramesPerSecond.Text);
        // One sixtieth of a second is 16.67 ms, shown to one decimal as 16.7.
        Assert.Equal("16.7", view.FrameMilliseconds.Text);
        Assert.Equal("0", view.Allocated.Text);
        Assert.Equal("B", view.AllocatedUnit.Text);
        Assert.NotEqual(PerformanceOverlay.Pending, view.PhysicsStep.Text);
    }

    [Fact]
    public void Back_held_with_start_toggles_it_while_driving_without_pausing_and_start_alone_still_pauses()
    {
        var game = RealGame.AtMainMenu();
        var overlay = game.Find<PerformanceOverlay>();
        DriveOff(game);

        // Back is down for a whole step before Start is pressed, so the press is read as the pair
        // and not as Start alone.
        game.Input.HoldButton(GamepadButton.Back);
        game.Host.Step();
        game.Press(GamepadButton.Start);
        Assert.True(overlay.Shown);
        Assert.False(UIManager.instance!.isPause);
        // Back is let go and a step is run, so the next Start press stands alone and has to pause.
        game.Input.ReleaseButton(GamepadButton.Back);
        game.Host.Step();

        game.Press(GamepadButton.Start);
        Assert.True(UIManager.instance.isPause);
        Assert.True(overlay.Shown);
    }

    [Fact]
    public void The_last_three_warnings_and_errors_show_newest_first_cut_to_one_line_and_the_card_grows_to_hold_them()
    {
        var game = RealGame.AtMainMenu(seed: s => PerformanceOverlaySetting.Set(s, true));
        var view = game.Find<PerformanceOverlay>().view!;
        game.Host.Step();
        // Launching may already have logged problems, so the count is taken as found and the
        // card's height is checked against it, not against an assumed zero.
        var shown = ShownProblems(view);
        var before = view.PanelRect.SizeDelta.Y;
        Assert.Equal(before, view.PanelHeight + (shown * view.ProblemLineHeight));

        // Longer than ProblemCharacters, so that this message has to be cut.
        var longMessage = "The saved setting \"DesktopMusicVolume\" (\"loud\") is not a percent from 0 to 100; 100 is used instead.";
        game.Runtime.Log.Warning("first");
        // Logged between two problems, so a list that let plain information through would show it
        // and push "first" out of the three lines.
        game.Runtime.Log.Info("not shown");
        game.Runtime.Log.Error("second");
        game.Runtime.Log.Warning(longMessage);
        game.Host.Step();

        Assert.Equal(3, ShownProblems(view));
        Assert.Equal(
            [PerformanceOverlay.ProblemText(longMessage), "second", "first"],
            view.ProblemLines.Select(l => l.Text));
        // The three dots count towards the limit: the cut text is exactly ProblemCharacters long
        // with them included.
        Assert.Equal(PerformanceOverlay.ProblemCharacters, view.ProblemLines[0].Text.Length);
        Assert.EndsWith("...", view.ProblemLines[0].Text);
        // The dots follow the order of the lines: the newest entry is the long warning, and the
        // error logged before it is second.
        Assert.Equal(view.WarningColor, view.ProblemDots[0].Color);
        Assert.Equal(view.ErrorColor, view.ProblemDots[1].Color);
        Assert.Equal(view.PanelHeight + (3 * view.ProblemLineHeight), view.PanelRect.SizeDelta.Y);
    }

    /// <summary>
    /// Counts only lines active in the scene, since a line that exists but is hidden takes no room
    /// on the card.
    /// </summary>
    private static int ShownProblems(PerformanceOverlayView view) => view.ProblemLines.Count(l => l.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Needs a player vehicle, so it may be called only after DriveOff.
    /// </summary>
    private static float VehicleManagerSpeed(RealGame game) =>
        Engine.Vehicles.VehicleManager.Of(game.Runtime).PlayerVehicle!.SpeedKmh;

    /// <summary>Level one from the main menu, past the showroom, at the wheel.</summary>
    private static void DriveOff(RealGame game)
    {
        game.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        // The static instance could still belong to another scene, so its scene is compared with
        // the game's current one before its button is used.
        Assert.True(game.Host.RunUntil(() => CarSelectionExample.instance is { playButton: not null } s && s.Scene == game.Scene));
        game.Host.Step();
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        // The vehicle does not have to exist as soon as the button is clicked, so frames are run
        // until it does.
        Assert.True(game.Host.RunUntil(() => Engine.Vehicles.VehicleManager.Of(game.Runtime).PlayerVehicle != null));
        game.Host.Steps(30);
    }
}
