/*
 * Starts the whole game without a window, drives it by key and button presses, and reads focus,
 * clock, volume and panel state through the runtime and the static UIManager, CarSelectionExample
 * and AdsLoader instances. The set-up helpers build on one another: AtMainMenu starts the game,
 * InShowroom goes on through PLAY to level 1, and Driving presses the showroom's button. Input is
 * acted on as frames run, so Tap and Press step the host themselves. Several tests step once more
 * before they check the focus of a panel that has just opened.
 */
using CarPark.Ads;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>The play scene's panels worked from the keyboard and a gamepad, and the level paused when the window loses the focus.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class InLevelDialogTests
{
    public InLevelDialogTests() => GameProcess.Reset();

    /// <summary>
    /// Looked up on each use and not kept, so it follows the static instance across scene loads.
    /// </summary>
    private static UIManager Hud => UIManager.instance!;

    [Fact]
    public void The_quit_dialog_takes_the_focus_from_the_showroom_and_works_from_the_keys_alone()
    {
        var host = InShowroom();
        var ui = host.Runtime.Ui;
        var drive = CarSelectionExample.instance!.playButton!.GetComponent<UiButton>()!;
        Assert.Equal(drive, ui.Focused);

        Tap(host, Key.Escape);
        // Tap has already run the frame that opens the dialog; this further one lets the focus
        // settle on it before it is checked.
        host.Step();
        Assert.True(Hud.isExit);
        Assert.Equal((Button(Hud.exitpanel!, "Yes"), true), (ui.Focused, ui.FocusVisible));
        Tap(host, Key.Left); // the showroom's arrow lies that way, behind the dim
        Tap(host, Key.Down); // and DRIVE below
        Assert.Equal(Button(Hud.exitpanel!, "Yes"), ui.Focused);

        Tap(host, Key.Right);
        Assert.Equal(Button(Hud.exitpanel!, "No"), ui.Focused);
        // The focus is on No, so Enter closes the dialog and has to give back both normal time and
        // the focus on DRIVE.
        Tap(host, Key.Enter);
        Assert.False(Hud.isExit || Hud.exitpanel!.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.Equal(drive, ui.Focused);
        // DRIVE has the focus again, so this proves that the Enter which chose No did not press it
        // as well.
        Assert.Null(VehicleManager.Of(host.Runtime).PlayerVehicle);

        Tap(host, Key.Escape);
        host.Step();
        // The dialog opens on Yes each time, so Enter with no arrow key before it leaves for the
        // main menu.
        Tap(host, Key.Enter);
        Assert.True(Hud.loading!.ActiveSelf);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 600));
    }

    [Fact]
    public void The_gamepad_pauses_with_start_moves_in_the_card_and_goes_back_with_b()
    {
        var host = Driving();
        var ui = host.Runtime.Ui;

        Press(host, GamepadButton.Start);
        Assert.True(Hud.isPause && Hud.pauseMenu!.ActiveSelf);
        host.Step();
        Assert.Equal((Button(Hud.pauseMenu!, "Resume"), true), (ui.Focused, ui.FocusVisible));
        Press(host, GamepadButton.DPadDown);
        Assert.Equal(Button(Hud.pauseMenu!, "Restart"), ui.Focused);
        // Back up from Restart to Resume, so that the south button closes the card and does not
        // restart the level.
        Press(host, GamepadButton.DPadUp);
        Press(host, GamepadButton.FaceSouth);
        Assert.False(Hud.isPause || Hud.pauseMenu!.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);

        // Two presses in a row show that Start works both ways: the first pauses, the second
        // resumes.
        Press(host, GamepadButton.Start);
        Press(host, GamepadButton.Start);
        Assert.False(Hud.isPause);
        Press(host, GamepadButton.Start);
        Press(host, GamepadButton.FaceEast); // back while paused resumes
        Assert.False(Hud.isPause);

        Press(host, GamepadButton.FaceEast); // back while driving asks whether to quit
        Assert.True(Hud.isExit);
        Press(host, GamepadButton.Start); // the quit dialog is not the pause card
        Assert.False(Hud.isPause);
        Press(host, GamepadButton.FaceEast);
        Assert.False(Hud.isExit);
    }

    [Fact]
    public void Start_beneath_an_advert_neither_pauses_nor_resumes_the_level()
    {
        var host = Driving();
        var canvas = UiFactory.Canvas("Adverts", sortOrder: 900);
        // In the persistent scene the canvas stands apart from the play scene, and its StaysOnTop
        // scope is what should keep Start from the level below.
        host.Runtime.Scenes.PersistentScene.Add(canvas);
        var advert = UiFactory.Panel(canvas, "Advert", UiPlace.Fill(), UiColor.Black).SceneObject;
        advert.AddComponent(new FocusScope { StaysOnTop = true });
        host.Step();

        Press(host, GamepadButton.Start);
        Assert.False(Hud.isPause);

        // With the advert hidden the same press does pause, so the refusal above came from the
        // advert. It is then shown again over the paused level to check the other direction, where
        // Start must not resume.
        advert.SetActive(false);
        Press(host, GamepadButton.Start);
        Assert.True(Hud.isPause);
        advert.SetActive(true);
        Press(host, GamepadButton.Start);
        Assert.True(Hud.isPause);
    }

    [Theory]
    [InlineData("driving", true)]
    [InlineData("showroom", false)]
    [InlineData("quit dialog", false)]
    [InlineData("failure panel", false)]
    [InlineData("completion banner", false)]
    public void Losing_the_window_focus_pauses_the_level_only_while_the_player_drives(string state, bool pauses)
    {
        // Each state but the showroom starts from driving, and the switch then opens the panel
        // that should rule out a pause.
        var host = state == "showroom" ? InShowroom() : Driving();
        switch (state)
        {
            case "quit dialog":
                Tap(host, Key.Escape);
                break;
            case "failure panel":
                Hud.FailedFunction();
                break;
            case "completion banner":
                Hud.gameComplete!.SetActive(true);
                break;
        }

        // Both values are taken before the focus goes. The counter need not be at zero, and an
        // open panel may already have changed the time scale, which a focus loss must then leave
        // as it was.
        var adverts = AdsLoader.instance!.pauseCounter;
        var frozenBefore = host.Runtime.Clock.TimeScale;
        host.Input.SetFocus(false);
        host.Step();

        Assert.Equal(pauses, Hud.isPause);
        Assert.Equal(pauses, Hud.pauseMenu!.ActiveSelf);
        Assert.Equal(pauses ? UIManager.FrozenTimeScale : frozenBefore, host.Runtime.Clock.TimeScale);
        Assert.Equal(pauses ? 0f : 1f, host.Runtime.Audio.MasterVolume);
        Assert.Equal(adverts, AdsLoader.instance.pauseCounter); // no pause advert on a focus loss

        // Coming back leaves the card up for the player to resume.
        host.Input.SetFocus(true);
        host.Step();
        Assert.Equal(pauses, Hud.isPause);
    }

    [Fact]
    public void The_pause_button_still_calls_its_advert()
    {
        var host = Driving();
        var adverts = AdsLoader.instance!.pauseCounter;

        Press(host, GamepadButton.Start);

        // Checks only that the counter changed, as the counterpart to the focus loss, which must
        // leave it alone.
        Assert.NotEqual(adverts, AdsLoader.instance.pauseCounter);
    }

    [Fact]
    public void Going_home_from_the_pause_card_gives_the_main_menu_normal_time_and_full_volume()
    {
        var host = Driving();
        // The Pause button lies outside the card, so it is looked up from the card's parent.
        Assert.True(Button(Hud.pauseMenu!.Parent!, "Pause").Click());
        // Clock and volume belong to the runtime, which outlives the scene, so a freeze not undone
        // on the way home would carry over into the menu.
        Assert.Equal((UIManager.FrozenTimeScale, 0f), (host.Runtime.Clock.TimeScale, host.Runtime.Audio.MasterVolume));

        Assert.True(Button(Hud.pauseMenu, "Home").Click());
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 600));
        host.Step();

        Assert.Equal((1f, 1f), (host.Runtime.Clock.TimeScale, host.Runtime.Audio.MasterVolume));
        Assert.Null(host.Runtime.Ui.ActiveScope); // the card went with its scene: the menu's keys are free
    }

    [Fact]
    public void The_level_selection_panel_takes_the_focus_onto_play_next_and_keeps_it_from_the_menu_behind()
    {
        var host = AtMainMenu();
        var menu = host.Runtime.Scenes.ActiveScene;
        Tap(host, Key.Down);
        Tap(host, Key.Enter); // PLAY, the first button of the menu
        host.Step();
        // Found by its component among all the menu's objects, and Single fails if there is not
        // exactly one.
        var panel = menu.AllObjects().Single(o => o.GetComponent<LevelSelection>() != null);
        Assert.True(panel.ActiveSelf);
        Assert.Equal((Button(panel, Scenes.LevelSelectionPanelBuilder.NextButtonName), true), (host.Runtime.Ui.Focused, host.Runtime.Ui.FocusVisible));

        // Each of the twelve tabs must land inside the panel; one that reaches the menu behind it
        // fails the test.
        for (var i = 0; i < 12; i++)
        {
            Tap(host, Key.Tab);
            Assert.True(IsWithin(host.Runtime.Ui.Focused!.SceneObject, panel));
        }
    }

    private static HeadlessHost AtMainMenu()
    {
        var host = RealGame.AtMainMenu().Host;
        host.Step();
        return host;
    }

    /// <summary>
    /// Presses PLAY and then calls LoadLevel(1) directly, so the tests do not depend on how the
    /// selection panel is laid out. The car is not chosen yet when it returns.
    /// </summary>
    private static HeadlessHost InShowroom()
    {
        var host = AtMainMenu();
        Assert.True(host.Runtime.Scenes.ActiveScene.Find(Scenes.MainMenuSceneBuilder.PlayButtonName)!.GetComponent<UiButton>()!.Click());
        host.Step();
        host.Runtime.Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<LevelSelection>()).Single().LoadLevel(1);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
        host.Steps(2);
        return host;
    }

    /// <summary>
    /// Visible controls are the sign that the showroom is over; without this check a test could go
    /// on in the wrong state.
    /// </summary>
    private static HeadlessHost Driving()
    {
        var host = InShowroom();
        Assert.True(CarSelectionExample.instance!.playButton!.GetComponent<UiButton>()!.Click());
        host.Steps(2);
        Assert.True(Hud.controls!.SceneObject.ActiveSelf);
        return host;
    }

    /// <summary>
    /// The panel itself counts as within; the climb ends in false at a node without a parent.
    /// </summary>
    private static bool IsWithin(SceneObject node, SceneObject panel) => node == panel || (node.Parent is { } parent && IsWithin(parent, panel));

    private static UiButton Button(SceneObject within, string name) => within.FindDescendant(name)!.GetComponent<UiButton>()!;

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.Tap(key);
        host.Step();
    }

    /// <summary>
    /// Holds the button for one frame and releases it for the next, so that a second Press of the
    /// same button counts as a new one.
    /// </summary>
    private static void Press(HeadlessHost host, GamepadButton button)
    {
        host.Input.HoldButton(button);
        host.Step();
        host.Input.ReleaseButton(button);
        host.Step();
    }
}
