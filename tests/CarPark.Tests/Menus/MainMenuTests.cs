/*
 * Runs the real game headless up to the main menu, presses keys or clicks controls by name, then
 * reads the menu script's flags, the active state of its panels and the stored values. Most tests
 * start from RealGame.AtMainMenu, whose seed writes to the store before the menu reads it; those
 * that need control of the launch itself use RealGame.Launch and wait for the scene. Some menu
 * state is static, such as UIManager.isBackFromVehicleSelection, and outlives one game, so a reset
 * has to come before each test. A panel's flag and its visibility are separate facts here, and the
 * back key follows the flags.
 */
using CarPark.Ads;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other, which the
/// shared static state requires.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this reset runs before
    /// every case.
    /// </summary>
    public MainMenuTests() => GameProcess.Reset();

    [Fact]
    public void A_first_run_opens_on_the_consent_with_no_coins_and_the_back_key_toggles_the_quit_dialog()
    {
        var game = RealGame.AtMainMenu(consented: false);
        var menu = game.Find<MainMenuScript>();

        Assert.Equal("$ 0XP", menu.totalEarn!.Text);
        Assert.True(menu.privacyPolicyPanel!.ActiveSelf);
        Assert.False(menu.NativeAdButton!.ActiveSelf);
        // The first-run consent is shown without its flag; the flag is set when the privacy button
        // opens the panel. That is why the back key below finds no flag set and takes the quit
        // branch.
        Assert.False(menu.isPrivacyPolicy);
        // The idle animations stay disabled until the consent is accepted, which the last two
        // assertions check from the other side.
        Assert.False(Idle(menu.animHead!).Enabled);

        // The consent stays up under the quit dialog: with no flag set, back offers to quit.
        game.Press(Key.Escape);
        Assert.True(menu.exitPanel!.ActiveSelf);
        Assert.True(menu.privacyPolicyPanel.ActiveSelf);
        // The east face button counts as the back key. On this second press isExit is set, so the
        // same handler closes the dialog instead of opening it.
        game.Press(GamepadButton.FaceEast);
        Assert.False(menu.exitPanel.ActiveSelf);
        Assert.False(menu.isExit);

        // Enter presses ACCEPT, the panel's first control.
        game.Press(Key.Enter);
        // Accepting writes First as 1; tests that want to skip the consent seed that same value.
        Assert.Equal(1, game.Store.GetInt(StoreKeys.First, 0));
        Assert.False(menu.privacyPolicyPanel.ActiveSelf);
        Assert.True(menu.NativeAdButton.ActiveSelf);
        Assert.True(Idle(menu.animHead!).Enabled);
        Assert.True(Idle(menu.animMid!).Enabled);
    }

    [Fact]
    public void After_the_consent_the_menu_opens_alive_with_its_advert_button()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.TotalEarning, 75));
        var menu = game.Find<MainMenuScript>();

        Assert.False(menu.privacyPolicyPanel!.ActiveSelf);
        Assert.True(menu.NativeAdButton!.ActiveSelf);
        Assert.True(Idle(menu.animHead!).Enabled);
        Assert.Equal("$ 75XP", menu.totalEarn!.Text);
        Assert.False(menu.levelSelection!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the four flags and then the expected change: a bare name opens that panel, a
    /// minus sign closes it, and an empty string means nothing moves. One set flag closes its own
    /// panel, no flag opens the quit dialog, and two flags at once leave everything as it was.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "exit")]
    [InlineData(true, false, false, false, "-levels")]
    [InlineData(false, true, false, false, "-exit")]
    [InlineData(false, false, true, false, "-settings")]
    [InlineData(false, false, false, true, "-privacy")]
    [InlineData(true, true, false, false, "")]
    [InlineData(false, false, true, true, "")]
    public void The_back_key_closes_the_one_open_overlay_or_offers_to_quit(bool levels, bool exit, bool settings, bool privacy, string change)
    {
        var game = RealGame.AtMainMenu();
        var menu = game.Find<MainMenuScript>();
        // A bare stand-in: the table is about the menu's flags, not what the settings screen does on the way out.
        var settingsPanel = menu.settingsPanel = UiFactory.Container(game.Find(MainMenuSceneBuilder.CanvasName), "Stand-in settings", UiPlace.Fill());
        var panels = new Dictionary<string, SceneObject>
        {
            ["levels"] = menu.levelSelection!,
            ["exit"] = menu.exitPanel!,
            ["settings"] = settingsPanel,
            ["privacy"] = menu.privacyPolicyPanel!,
        };
        (menu.isLevelSelection, menu.isExit, menu.isSettingsPanel, menu.isPrivacyPolicy) = (levels, exit, settings, privacy);
        // Panels are shown whatever their flags say, so a back key that closed the wrong one would
        // be noticed.
        foreach (var panel in panels.Values)
        {
            panel.SetActive(true);
        }

        // The quit dialog is the exception and follows its flag: it has to start hidden in the
        // first row, or its opening could not be seen.
        panels["exit"].SetActive(exit);
        game.Press(Key.Escape);

        var flags = new Dictionary<string, bool>
        {
            ["levels"] = menu.isLevelSelection,
            ["exit"] = menu.isExit,
            ["settings"] = menu.isSettingsPanel,
            ["privacy"] = menu.isPrivacyPolicy,
        };
        // The starting flags are kept by name so that the loop can work out what each one should
        // be after the press.
        var before = new Dictionary<string, bool> { ["levels"] = levels, ["exit"] = exit, ["settings"] = settings, ["privacy"] = privacy };
        foreach (var name in panels.Keys)
        {
            var opened = change == name;
            var closed = change == "-" + name;
            // A flag ends up set if it was just opened, or if it was set before and not closed. In
            // the "-levels" row this gives false || (true && !true), so false for levels, and
            // false for the other three, which were never set.
            Assert.Equal(opened || (before[name] && !closed), flags[name]);
            // Visibility starts from what was shown, not from the flag: in the "-levels" row the
            // settings panel has no flag but was shown, so it must still be active afterwards.
            var wasShown = name != "exit" || exit;
            Assert.Equal(opened || (wasShown && !closed), panels[name].ActiveSelf);
        }
    }

    [Fact]
    public void Coming_back_from_the_showroom_reopens_the_levels_without_the_second_play_or_the_advert_button()
    {
        // The whole round trip is played through the controls, because the menu reopens the levels
        // only when play was pressed earlier in the run and the showroom's Back was used.
        var game = RealGame.AtMainMenu();
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.False(MainMenuScript.PPrivacy);
        Assert.True(game.Click(LevelSelectionPanelBuilder.NextButtonName));
        game.WaitFor(SceneNames.GamePlay);
        // The click is retried for up to 120 frames, since the control may not take a press on the
        // first frame of the scene.
        Assert.True(game.Host.RunUntil(() => game.Click("Back"), 120));
        game.WaitFor(SceneNames.MainMenu);

        var menu = game.Find<MainMenuScript>();
        Assert.True(menu.levelSelection!.ActiveSelf);
        // The menu uses the flag up as it reopens the levels, so a later visit does not open them
        // again.
        Assert.False(UIManager.isBackFromVehicleSelection);
        Assert.False(menu.MainMenuPlayButton!.ActiveSelf);
        Assert.False(menu.NativeAdButton!.ActiveSelf);
        Assert.True(menu.PlayButton!.ActiveSelf);

        // The panel was not opened by play, so the back key offers to quit.
        game.Press(Key.Escape);
        Assert.True(menu.exitPanel!.ActiveSelf);
        Assert.True(menu.levelSelection.ActiveSelf);
    }

    [Fact]
    public void The_showroom_flag_waits_for_a_first_press_on_play()
    {
        var game = RealGame.Launch(store => store.SetInt(StoreKeys.First, 1));
        // Set after the launch but before the menu scene arrives, so the menu's start-up sees the
        // flag while play has not yet been pressed.
        UIManager.isBackFromVehicleSelection = true;
        game.WaitFor(SceneNames.MainMenu);
        var menu = game.Find<MainMenuScript>();

        Assert.False(menu.levelSelection!.ActiveSelf);
        // Without that earlier press the menu neither acts on the flag nor clears it; it stays set
        // for a later visit.
        Assert.True(UIManager.isBackFromVehicleSelection);
        Assert.True(menu.MainMenuPlayButton!.ActiveSelf);
    }

    /// <summary>
    /// The two ways of closing the panel differ: the back key hides only the levels, while the
    /// panel's own back button also shows the play button again. The second play control keeps the
    /// levels reachable in between.
    /// </summary>
    [Fact]
    public void Play_opens_the_levels_and_their_back_button_brings_play_back()
    {
        var game = RealGame.AtMainMenu();
        var menu = game.Find<MainMenuScript>();

        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(menu.isLevelSelection);
        Assert.True(menu.levelSelection!.ActiveSelf);
        Assert.False(menu.PlayButton!.ActiveSelf);

        // The back key closes the panel but leaves play hidden; the second play control still opens it.
        game.Press(Key.Escape);
        Assert.False(menu.levelSelection.ActiveSelf);
        Assert.False(menu.PlayButton.ActiveSelf);
        Assert.True(game.Click(MainMenuSceneBuilder.LevelsButtonName));
        Assert.True(menu.levelSelection.ActiveSelf);

        Assert.True(game.Click(LevelSelectionPanelBuilder.BackButtonName));
        Assert.False(menu.levelSelection.ActiveSelf);
        Assert.False(menu.isLevelSelection);
        Assert.True(menu.PlayButton.ActiveSelf);
    }

    /// <summary>
    /// The stored sound value is inverted: 0 means sound is on and 1 means it is muted.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Buttons_click_only_while_sound_is_on(int sound, bool clicks)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Sound, sound));
        var menu = game.Find<MainMenuScript>();

        Assert.True(game.Click(MainMenuSceneBuilder.FreeCoinsButtonName));

        Assert.Equal(clicks, menu.Gamesounds!.IsPlaying);
        // The offer opens in both rows, so muting silences the click without blocking the button's
        // action.
        Assert.True(menu.WatchVideo!.ActiveSelf);
    }

    /// <summary>
    /// Connectivity decides first: offline gives the no-internet toast on either platform and
    /// records nothing. Online, only the phone records a video as owed, and both platforms end with
    /// the no-video toast, as no advert is available in the test.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true, 1, AdTexts.NoVideoAvailable)] // asked, and no network had one
    [InlineData(RuntimePlatform.Android, false, 0, MainMenuScript.NoInternetToast)]
    [InlineData(RuntimePlatform.Desktop, true, 0, AdTexts.NoVideoAvailable)]
    [InlineData(RuntimePlatform.Desktop, false, 0, MainMenuScript.NoInternetToast)]
    public void The_free_coins_offer_asks_for_the_video_only_online_and_on_a_phone(RuntimePlatform platform, bool online, int owed, string? toast)
    {
        var game = RealGame.AtMainMenu(platform: platform);
        // Changed after the menu is up, so the click has to read the connection at that moment and
        // not a value kept from start-up.
        game.Host.Reachability.IsReachable = online;
        Assert.True(game.Click(MainMenuSceneBuilder.FreeCoinsButtonName));

        Assert.True(game.Click(MainMenuSceneBuilder.WatchButtonName));

        Assert.Equal(owed, game.Store.GetInt(StoreKeys.FreeCash, 0));
        // The Yes marker goes together with the owed count; when nothing was asked for, the key is
        // still absent and the default comes back.
        Assert.Equal(owed == 1 ? StoreKeys.Yes : string.Empty, game.Store.GetString(StoreKeys.IsFreeCash, string.Empty));
        Assert.Equal(toast, Toasts.Of(game.Runtime).Current);
        Assert.True(game.Click(MainMenuSceneBuilder.NoThanksButtonName));
        Assert.False(game.Find<MainMenuScript>().WatchVideo!.ActiveSelf);
    }

    [Fact]
    public void The_links_open_the_addresses_of_the_settings()
    {
        // Each link gets an address of its own, so a button wired to the wrong setting would show
        // up in the list below.
        var settings = Configuration.GameSettings.Defaults with
        {
            RateUrl = "https://example.org/rate",
            DeveloperPageUrl = "https://example.org/dev",
            PrivacyPolicyUrl = "https://example.org/privacy",
        };
        var game = RealGame.AtMainMenu(settings: settings);
        var menu = game.Find<MainMenuScript>();

        Assert.True(game.Click(MainMenuSceneBuilder.RateButtonName));
        Assert.True(game.Click(MainMenuSceneBuilder.MoreGamesButtonName));
        Assert.True(game.Click(MainMenuSceneBuilder.PrivacyButtonName));
        // The privacy button only opens the panel, sets its flag and hides the advert button. The
        // address is opened by the read button inside, which also clears the flag.
        Assert.True(menu.isPrivacyPolicy);
        Assert.False(menu.NativeAdButton!.ActiveSelf);
        Assert.True(game.Click(MainMenuSceneBuilder.ReadPolicyButtonName));

        Assert.False(menu.isPrivacyPolicy);
        // The list is compared whole and in click order, so an extra opening, for example by the
        // privacy button itself, would fail too.
        Assert.Equal(
            ["https://example.org/rate", "https://example.org/dev", "https://example.org/privacy"],
            game.Host.Opener.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_quit_button_asks_first_and_stay_closes_the_dialog()
    {
        var game = RealGame.AtMainMenu();
        var menu = game.Find<MainMenuScript>();

        Assert.True(game.Click(MainMenuSceneBuilder.QuitButtonName));
        Assert.True(menu.isExit);
        Assert.True(menu.exitPanel!.ActiveSelf);

        // The dialog opens on STAY, so a stray Enter keeps the game running.
        game.Press(Key.Enter);
        Assert.False(menu.exitPanel.ActiveSelf);
        Assert.False(menu.isExit);
        // The dialog alone must not ask for a quit; Enter on the control in focus only closes it.
        Assert.False(game.Host.Services.QuitRequested);
    }

    [Fact]
    public void Escape_leaves_the_practice_lot_for_the_main_menu_behind_the_loading_screen()
    {
        var game = RealGame.AtMainMenu();
        game.Load(SceneNames.TestDrive);

        game.Press(Key.Escape);

        // The overlay must be up as soon as the key press has been handled, before the wait for
        // the menu begins.
        Assert.True(game.Find("Loading overlay").ActiveSelf);
        game.WaitFor(SceneNames.MainMenu);
        // Reaching the menu is not enough: the log of the run must also hold no warning about a
        // scene without a loader.
        Assert.False(game.Log.Contains(Engine.Logging.LogLevel.Warning, "No loader"));
    }

    /// <summary>
    /// The result is not checked for null, so a group without the component fails the test where
    /// its Enabled is read.
    /// </summary>
    private static MenuIdleAnimation Idle(SceneObject group) => group.GetComponent<MenuIdleAnimation>()!;
}
