/*
 * Tests the mode selection screen, which stores the chosen mode and loads the scene that belongs
 * to it, along with its links, quit dialog and way home. OpenModes gets there through the main
 * menu and a direct scene load; only one test takes the menu's own button. The last test covers
 * the separate MainMenuScripts component, added by hand to the real menu's canvas.
 */
using CarPark.Ads;
using CarPark.Engine.Input;
using CarPark.Engine.Services;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class ModeSelectionTests
{
    public ModeSelectionTests() => GameProcess.Reset();

    [Theory]
    [InlineData(ModeSelectionSceneBuilder.TrainingButtonName, StoreKeys.ModeTraining, SceneNames.VehicleSelection)]
    [InlineData(ModeSelectionSceneBuilder.CarrierButtonName, StoreKeys.ModeCarrier, SceneNames.LevelSelectionCarrier)]
    public void A_mode_is_stored_and_loads_its_scene_behind_the_overlay(string button, string mode, string scene)
    {
        var game = OpenModes();
        var modes = game.Find<ModeSelection>();

        Assert.True(game.Click(button));

        // The load may already have finished within the click, so either the overlay or the target
        // scene is accepted.
        Assert.True(modes.loading!.ActiveSelf || game.SceneName == scene);
        Assert.Equal(mode, game.Store.GetString(StoreKeys.Mode, string.Empty));
        // Also passes when the scene's quoted name turns up in the log, so the test proves the
        // request for the scene and not that it opened.
        Assert.True(game.Host.RunUntil(() => game.SceneName == scene || game.Log.Contains($"\"{scene}\""), RealGame.MaxWaitFrames), $"\"{scene}\" was never asked for.");
    }

    [Fact]
    public void The_menu_reaches_the_screen_which_starts_in_normal_time_and_keeps_the_screen_awake()
    {
        var game = RealGame.AtMainMenu();
        // Time and sleep are first set to the wrong values, so the assertions pass only if the
        // screen itself sets them on opening.
        game.Runtime.Clock.TimeScale = 0.001f;
        game.Host.Services.SleepTimeout = SleepTimeouts.SystemSetting;

        Assert.True(game.Click(MainMenuSceneBuilder.ModesButtonName));
        game.WaitFor(SceneNames.ModeSelection);

        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.Equal(SleepTimeouts.NeverSleep, game.Host.Services.SleepTimeout);
    }

    [Fact]
    public void The_back_key_toggles_the_exit_dialog_and_yes_quits()
    {
        var game = OpenModes();
        var modes = game.Find<ModeSelection>();

        game.Press(Key.Escape);
        Assert.True(modes.isExit);
        Assert.True(modes.exitDlg!.ActiveSelf);
        game.Press(GamepadButton.FaceEast);
        Assert.False(modes.isExit);
        Assert.False(modes.exitDlg.ActiveSelf);

        // The No button must leave the same state as the back key, with both flag and dialog
        // cleared, or the next press would act on a stale flag.
        game.Press(Key.Escape);
        Assert.True(game.Click(ModeSelectionSceneBuilder.NoButtonName));
        Assert.False(modes.isExit);
        Assert.False(modes.exitDlg.ActiveSelf);

        game.Press(Key.Escape);
        Assert.True(game.Click(ModeSelectionSceneBuilder.YesButtonName));
        // Quitting is recorded as a request on the host's services, so the test can read it and
        // carry on.
        Assert.True(game.Host.Services.QuitRequested);
    }

    [Fact]
    public void The_three_links_open_their_addresses_and_home_goes_back_to_the_menu()
    {
        var settings = Configuration.GameSettings.Defaults with
        {
            MoreAppsUrl = "https://example.org/apps",
            RateUrl = "https://example.org/rate",
            PrivacyPolicyUrl = "https://example.org/privacy",
        };
        var game = OpenModes(settings);

        Assert.True(game.Click(ModeSelectionSceneBuilder.MoreAppsButtonName));
        Assert.True(game.Click(ModeSelectionSceneBuilder.RateButtonName));
        Assert.True(game.Click(ModeSelectionSceneBuilder.PrivacyButtonName));
        Assert.Equal(
            ["https://example.org/apps", "https://example.org/rate", "https://example.org/privacy"],
            game.Host.Opener.Opened.Select(u => u.OriginalString));

        Assert.True(game.Click(ModeSelectionSceneBuilder.HomeButtonName));
        game.WaitFor(SceneNames.MainMenu);
    }

    [Fact]
    public void Enter_picks_training_the_screen_opens_on()
    {
        var game = OpenModes();

        // No control is focused beforehand, so Enter acts on whatever the screen focuses when it
        // opens.
        game.Press(Key.Enter);

        Assert.Equal(StoreKeys.ModeTraining, game.Store.GetString(StoreKeys.Mode, string.Empty));
    }

    [Fact]
    public void The_minimal_menu_shows_the_menu_advert_and_asks_for_pause()
    {
        var game = RealGame.AtMainMenu();
        var menu = game.Find(MainMenuSceneBuilder.CanvasName).AddComponent<MainMenuScripts>();
        // Read before the call and compared by difference, because the counter need not be zero
        // once the menu has opened.
        var adverts = AdsLoader.instance!.mainMenuCounter;

        menu.MainMenuPlay();

        Assert.Equal(adverts + 1, AdsLoader.instance!.mainMenuCounter);
        Assert.True(game.Host.RunUntil(() => game.SceneName == SceneNames.Pause || game.Log.Contains($"\"{SceneNames.Pause}\""), RealGame.MaxWaitFrames));
    }

    /// <summary>
    /// Loads the scene directly, so a test of this screen does not depend on the menu's button.
    /// </summary>
    private static RealGame OpenModes(Configuration.GameSettings? settings = null)
    {
        var game = RealGame.AtMainMenu(settings: settings);
        game.Load(SceneNames.ModeSelection);
        return game;
    }
}
