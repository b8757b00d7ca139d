/*
 * Drives the two in-game settings screens through a real game launch and compares label,
 * highlights, engine and store after each action. The main menu's screen previews changes and
 * stores them on save, except the difficulty, which is stored at each press; the pause card's
 * screen stores and applies each change immediately. OpenMenuSettings needs the main menu to be
 * loaded, while OpenPauseSettings loads the play scene itself and pauses it. In the store,
 * graphics run from 0 (Low) to 2 (High), and for sound and music 0 means on and 1 off.
 */
using CarPark.Menus;
using CarPark.Engine.Input;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Settings;
using CarPark.Testing;

namespace CarPark.Tests.Settings;

/// <summary>The two settings screens where the game has them: the main menu's staged one and the pause card's at-once one.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Runs before each case because xUnit builds a new instance for every one. The play scene is
    /// reached through static instances such as UIManager.instance, which outlive a single test.
    /// </summary>
    public SettingsScreenTests() => GameProcess.Reset();

    [Fact]
    public void With_an_empty_store_both_screens_show_low_sound_and_music_on_and_touch_buttons()
    {
        var game = RealGame.AtMainMenu();
        Assert.Equal(RenderSettings.Low, game.Runtime.Rendering.QualityLevel);
        // The menu's screen is checked in full before the pause card's, since OpenPauseSettings
        // loads the play scene in place of the menu.
        var menu = OpenMenuSettings(game);
        AssertShows(menu.gfxText!, menu.controlsGlow, menu.soundsGlow, menu.musicglow, "Low", controls: 0, sound: 0, music: 0);
        // Low is the bottom level, so the left arrow is disabled and the right one is free.
        Assert.Equal((false, true), (menu.leftGfxButton!.Interactable, menu.rightGfxButton!.Interactable));
        Assert.Equal("EASY", Label(game, SettingsPanelBuilder.DifficultyButtonName));

        var pause = OpenPauseSettings(game);
        AssertShows(pause.gfxText!, pause.controlsGlow, pause.soundsGlow, pause.musicglow, "Low", controls: 0, sound: 0, music: 0);
        Assert.Equal(RenderSettings.Low, game.Runtime.Rendering.QualityLevel);
        Assert.Equal(MobileControlMode.TouchButtons, VehicleManager.Of(game.Runtime).MobileControlMode);
    }

    /// <summary>
    /// The flags say whether the left and the right arrow can be pressed: both at the middle level,
    /// one at either end.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "Low")]
    [InlineData(1, true, true, "Medium")]
    [InlineData(2, true, false, "High")]
    public void The_staged_screen_opens_on_the_stored_level_with_its_arrows_kept_in_range(int graphics, bool left, bool right, string label)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Graphics, graphics));
        var screen = OpenMenuSettings(game);

        Assert.Equal((label, left, right), (screen.gfxText!.Text, screen.leftGfxButton!.Interactable, screen.rightGfxButton!.Interactable));
        // Opening the screen must not itself change the level the renderer runs at.
        Assert.Equal(graphics, game.Runtime.Rendering.QualityLevel);
    }

    [Fact]
    public void Cancel_puts_the_preview_back_and_a_save_after_it_stores_what_was_staged()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Graphics, 1));
        var screen = OpenMenuSettings(game);
        var music = screen.musicAudioSource!.SceneObject;

        // Stages two changes from a stored Medium with music on: graphics 1 to 2, and music off
        // through the second button of its row.
        Assert.True(game.Click(SettingsPanelBuilder.GraphicsRightName));
        Assert.True(game.Click(SettingsPanelBuilder.MusicButtonNames[1]));
        Assert.Equal(("High", RenderSettings.High, false), (screen.gfxText!.Text, game.Runtime.Rendering.QualityLevel, music.ActiveSelf));
        Assert.Equal((1, 0), (game.Store.GetInt(StoreKeys.Graphics, 0), game.Store.GetInt(StoreKeys.Music, 0))); // previewed, not stored

        // Called directly because the Cancel button also closes the screen, and the steps below go
        // on using it.
        screen.CancelSettings();
        Assert.Equal(("Medium", RenderSettings.Medium, true), (screen.gfxText.Text, game.Runtime.Rendering.QualityLevel, music.ActiveSelf));
        Assert.True(screen.musicglow[0]!.ActiveSelf);
        // The arrows are refreshed in the frame, not by Cancel, so one has to pass before they are
        // read.
        game.Host.Step();
        Assert.False(screen.rightGfxButton!.Interactable); // the arrows follow the stepped level, which Cancel leaves
        // The stepped level is still 2 after Cancel although the label reads Medium, so a step
        // left lands on 1, Medium again, and the step right after it returns to 2, High.
        Assert.True(game.Click(SettingsPanelBuilder.GraphicsLeftName));
        Assert.Equal("Medium", screen.gfxText.Text);
        Assert.True(game.Click(SettingsPanelBuilder.GraphicsRightName));

        screen.SaveSettings();
        // Music was not touched after Cancel, yet it is saved as off: Cancel undoes the preview
        // and keeps the staged choice, which a later save then writes. The chosen level goes to
        // both the graphics and the quality key.
        Assert.Equal((2, 1, 2), (game.Store.GetInt(StoreKeys.Graphics, 0), game.Store.GetInt(StoreKeys.Music, 0), game.Store.GetInt(StoreKeys.Quality, 0)));
        Assert.Equal(("High", false), (screen.gfxText.Text, music.ActiveSelf));
    }

    [Fact]
    public void The_cancel_button_and_the_back_key_close_the_staged_screen_with_nothing_stored_but_the_difficulty()
    {
        var game = RealGame.AtMainMenu();
        var screen = OpenMenuSettings(game);
        Assert.True(game.Click(SettingsPanelBuilder.GraphicsRightName));
        // Unlike the rows staged around it, the difficulty goes into the store at the press
        // itself, so it survives Cancel as 1 while graphics stays at 0.
        Assert.True(game.Click(SettingsPanelBuilder.DifficultyButtonName));
        Assert.Equal("NORMAL", Label(game, SettingsPanelBuilder.DifficultyButtonName));

        Assert.True(game.Click(SettingsPanelBuilder.CancelButtonName));
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal((0, 1), (game.Store.GetInt(StoreKeys.Graphics, 0), game.Store.GetInt(StoreKeys.Difficulity, 0)));
        Assert.Equal(RenderSettings.Low, game.Runtime.Rendering.QualityLevel);

        OpenMenuSettings(game);
        Assert.Equal("NORMAL", Label(game, SettingsPanelBuilder.DifficultyButtonName)); // reopened on the stored values
        // Stages sound off so that the back key has something to discard; the store must still
        // read 0 afterwards.
        Assert.True(game.Click(SettingsPanelBuilder.SoundButtonNames[1]));
        Assert.True(game.Find<MainMenuScript>().isSettingsPanel);
        game.Press(Key.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(StoreKeys.Sound, 0));
        // With the screen closed, the menu's own buttons have to be visible again.
        Assert.True(game.Find(MainMenuSceneBuilder.PlayButtonName).ActiveInHierarchy);

        // The menu knows the screen is gone, so the next back key offers to quit.
        Assert.False(game.Find<MainMenuScript>().isSettingsPanel);
        game.Press(Key.Escape);
        Assert.True(game.Find<MainMenuScript>().exitPanel!.ActiveSelf);
    }

    [Fact]
    public void Three_presses_of_the_difficulty_button_come_back_to_the_start()
    {
        // Starting at 1, NORMAL, the counter goes to 2, 0 and back to 1, which passes the wrap
        // from HARD to EASY.
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Difficulity, 1));
        var screen = OpenMenuSettings(game);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Click(SettingsPanelBuilder.DifficultyButtonName));
            seen.Add(Label(game, SettingsPanelBuilder.DifficultyButtonName));
        }

        Assert.Equal(["HARD", "EASY", "NORMAL"], seen);
        // Screen and store agree before Save is pressed, and Save then leaves the value as it is.
        Assert.Equal((1, 1), (screen.difficulityCounter, game.Store.GetInt(StoreKeys.Difficulity, 0)));
        Assert.True(game.Click(SettingsPanelBuilder.SaveButtonName));
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Difficulity, 0));
    }

    /// <summary>
    /// The shadows trade places between the two lights: at Low the fill light casts them and the
    /// sun does not, and from Medium up it is the reverse. Post-processing starts at Medium.
    /// </summary>
    [Theory]
    [InlineData(0, "Low", LightShadows.None, LightShadows.Soft, false)]
    [InlineData(1, "Medium", LightShadows.Hard, LightShadows.None, true)]
    [InlineData(2, "High", LightShadows.Soft, LightShadows.None, true)]
    public void A_level_chosen_in_the_menu_reaches_the_renderer_of_the_next_play_scene(int rightClicks, string preset, LightShadows sun, LightShadows fill, bool post)
    {
        // The empty store starts at Low, level 0, so the number of clicks to the right equals the
        // level reached.
        var game = RealGame.AtMainMenu();
        OpenMenuSettings(game);
        for (var i = 0; i < rightClicks; i++)
        {
            Assert.True(game.Click(SettingsPanelBuilder.GraphicsRightName));
        }

        Assert.True(game.Click(SettingsPanelBuilder.SaveButtonName));
        // The level to play is read from the store, so it has to be set before the play scene
        // loads.
        game.Store.SetInt(StoreKeys.Level, 1);
        game.Load(SceneNames.GamePlay);

        var rendering = game.Runtime.Rendering;
        var lights = game.Scene.AllObjects().SelectMany(o => o.GetComponents<Light>()).ToList();
        Assert.Equal(preset, rendering.Preset.Name);
        Assert.Equal(sun, GamePlayManager.instance!.directionalLight!.Shadows);
        Assert.Equal(fill, game.Find<CheckQualitySettingsOnGamePlay>().directionalLight!.Shadows);
        Assert.Same(lights.MaxBy(l => l.Intensity), GamePlayManager.instance.directionalLight); // the sun is the light the renderer draws
        Assert.Equal(post, Camera.Current(game.Runtime)!.GetComponent<PostProcessing>()!.Enabled);
    }

    [Fact]
    public void A_relaunch_starts_the_renderer_at_the_stored_level()
    {
        // The store is filled outside the game and handed in, standing for data left by a previous
        // run.
        var store = new InMemoryKeyValueStore();
        store.SetInt(StoreKeys.Graphics, 2);
        var game = RealGame.AtMainMenu(store: store);

        Assert.Equal("High", game.Runtime.Rendering.Preset.Name);
    }

    [Fact]
    public void The_pause_card_screen_stores_and_applies_each_change_at_once()
    {
        // Starting at High gives the left arrow room to step and gives Cancel a value other than
        // the default to go back to.
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Graphics, 2));
        var screen = OpenPauseSettings(game);
        var ui = UIManager.instance!;
        var manager = VehicleManager.Of(game.Runtime);

        Assert.True(game.Click(SettingsPanelBuilder.GraphicsLeftName));
        Assert.Equal(("Medium", 1, RenderSettings.Medium), (screen.gfxText!.Text, game.Store.GetInt(StoreKeys.Graphics, 0), game.Runtime.Rendering.QualityLevel));
        // The third button of the row stands for stored value 2, the joystick; its highlight
        // lights along with it.
        Assert.True(game.Click(SettingsPanelBuilder.ControlButtonNames[2]));
        Assert.Equal((MobileControlMode.Joystick, 2, true), (manager.MobileControlMode, game.Store.GetInt(StoreKeys.Controls, 0), screen.controlsGlow[2]!.ActiveSelf));

        Assert.True(game.Click(SettingsPanelBuilder.MusicButtonNames[1]));
        Assert.Equal((false, 1), (ui.musicSource!.SceneObject.ActiveSelf, game.Store.GetInt(StoreKeys.Music, 0)));
        Assert.True(game.Click(SettingsPanelBuilder.SoundButtonNames[1]));
        Assert.Equal((false, 1), (ui.soundSource!.SceneObject.ActiveSelf, game.Store.GetInt(StoreKeys.Sound, 0)));
        // Sound is switched on again before Cancel, so the check of the restored values covers
        // graphics, controls and music.
        Assert.True(game.Click(SettingsPanelBuilder.SoundButtonNames[0]));
        Assert.True(ui.soundSource.SceneObject.ActiveSelf);

        // Cancel stores what the level started with and shows it again.
        Assert.True(game.Click(SettingsPanelBuilder.CancelButtonName));
        Assert.Equal((2, 0, 0), (game.Store.GetInt(StoreKeys.Graphics, 0), game.Store.GetInt(StoreKeys.Controls, 0), game.Store.GetInt(StoreKeys.Music, 0)));
        Assert.Equal((RenderSettings.High, MobileControlMode.TouchButtons, true), (game.Runtime.Rendering.QualityLevel, manager.MobileControlMode, ui.musicSource.SceneObject.ActiveSelf));
        // Cancel leaves the settings but not the pause: the game stays halted with its card shown.
        Assert.True(ui.isPause && ui.pauseMenu!.ActiveSelf);
    }

    [Fact]
    public void The_at_once_screen_steps_within_range_and_its_cancel_alone_leaves_the_engine_as_chosen()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.Graphics, 2));
        var screen = OpenPauseSettings(game);

        // Already at the top, so the step right must neither go past 2 nor wrap round to Low.
        screen.SetGfxRight();
        Assert.Equal(("High", 2), (screen.gfxText!.Text, game.Store.GetInt(StoreKeys.Graphics, 0)));
        // Three steps from 2 give 1, 0 and 0; the last one tests the lower end.
        screen.SetGfxLeft();
        screen.SetGfxLeft();
        screen.SetGfxLeft();
        Assert.Equal(("Low", 0, RenderSettings.Low), (screen.gfxText.Text, game.Store.GetInt(StoreKeys.Graphics, 0), game.Runtime.Rendering.QualityLevel));

        // Called on its own, this restores the stored level to 2 but leaves label and renderer at
        // Low. The Cancel button does more, as the test above shows, so the two are not
        // interchangeable.
        screen.CancelSettings();
        Assert.Equal((2, "Low", RenderSettings.Low), (game.Store.GetInt(StoreKeys.Graphics, 0), screen.gfxText.Text, game.Runtime.Rendering.QualityLevel));
    }

    [Fact]
    public void Sound_off_silences_the_clicks_at_once_and_music_off_stops_the_menu_screens_music()
    {
        var game = RealGame.AtMainMenu();
        var screen = OpenMenuSettings(game);
        // The audio source is kept from before the click, because its object is switched off by
        // it, which is what silences the clicks.
        var sounds = screen.soundAudioSource!;
        Assert.True(screen.musicAudioSource!.IsPlaying);

        Assert.True(game.Click(SettingsPanelBuilder.SoundButtonNames[1]));
        Assert.False(sounds.SceneObject.ActiveSelf);
        Assert.True(game.Click(SettingsPanelBuilder.MusicButtonNames[1]));
        Assert.False(screen.musicAudioSource.IsActiveAndEnabled);
        Assert.True(game.Click(SettingsPanelBuilder.SaveButtonName));
        Assert.Equal((1, 1), (game.Store.GetInt(StoreKeys.Sound, 0), game.Store.GetInt(StoreKeys.Music, 0)));

        // In the level the music object stays off and the HUD's clicks stay silent.
        game.Store.SetInt(StoreKeys.Level, 1);
        // The saved choice must carry over into another scene, where UIManager has sources of its
        // own.
        game.Load(SceneNames.GamePlay);
        var ui = UIManager.instance!;
        Assert.False(ui.musicSource!.SceneObject.ActiveSelf);
        // Asks for a click sound while sound is off: the call has to be harmless, and nothing may
        // be heard.
        ui.BtnClickSound();
        Assert.False(ui.soundSource!.IsActiveAndEnabled && ui.soundSource.IsPlaying);
    }

    [Fact]
    public void The_back_key_leaves_the_pause_card_settings_for_the_card_and_then_resumes()
    {
        var game = RealGame.AtMainMenu();
        var screen = OpenPauseSettings(game);
        var ui = UIManager.instance!;
        var panel = game.Find(SettingsPanelBuilder.PanelName);
        Assert.True(panel.ActiveSelf);

        // The first back press, here B on the pad, closes the settings alone, and the focus scope
        // returns to the pause card.
        game.Press(GamepadButton.FaceEast);
        Assert.False(panel.ActiveSelf);
        Assert.True(ui.isPause);
        Assert.Same(ui.pauseMenu, game.Runtime.Ui.ActiveScope!.SceneObject);

        // The second press finds no settings open and so resumes the game.
        game.Press(Key.Escape);
        Assert.False(ui.isPause);
        Assert.Equal(RenderSettings.Low, game.Runtime.Rendering.QualityLevel);
        Assert.Same(screen, GameSettingsManager.instance);
    }

    [Fact]
    public void The_keys_alone_open_the_staged_screen_step_graphics_and_save()
    {
        var game = RealGame.AtMainMenu();
        var ui = game.Runtime.Ui;
        var open = game.Find(SettingsPanelBuilder.MainMenuButtonName).GetComponent<UiButton>();
        // Tabs until the settings button has the focus. The limit of ten keeps a broken focus
        // order from looping forever; the assertions after Enter then fail instead.
        for (var i = 0; i < 10 && ui.Focused != open; i++)
        {
            game.Press(Key.Tab);
        }

        game.Press(Key.Enter);
        // One more frame lets the opened screen take the focus, which must rest visibly on SAVE.
        game.Host.Step();
        var screen = game.Find<NewGameSettingsManager>();
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal((game.Find(SettingsPanelBuilder.SaveButtonName).GetComponent<UiButton>(), true), (ui.Focused, ui.FocusVisible));

        // Up from SAVE through the rows to the graphics arrows, which sit above the left of the card.
        for (var i = 0; i < 8 && ui.Focused != screen.rightGfxButton; i++)
        {
            game.Press(ui.Focused == screen.leftGfxButton ? Key.Right : Key.Up);
        }

        Assert.Same(screen.rightGfxButton, ui.Focused);
        game.Press(Key.Enter);
        Assert.Equal("Medium", screen.gfxText!.Text);
        // Tab leads back to SAVE by name, at most twenty presses; if it is not reached, Enter
        // presses something else and the screen stays open or the store unchanged.
        for (var i = 0; i < 20 && ui.Focused?.SceneObject.Name != SettingsPanelBuilder.SaveButtonName; i++)
        {
            game.Press(Key.Tab);
        }

        game.Press(Key.Enter);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Graphics, 0));
    }

    [Fact]
    public void More_opens_the_display_and_keys_panel_over_the_screen_and_each_back_key_closes_one_panel()
    {
        var game = RealGame.AtMainMenu();
        var screen = OpenMenuSettings(game);
        Assert.True(game.Click(SettingsPanelBuilder.MoreButtonName));
        var desktop = game.Find<DesktopSettingsPanel>();
        Assert.True(desktop.SceneObject.ActiveSelf);

        // The upper panel uses up this press, so the screen beneath stays open and the menu still
        // counts it as open.
        game.Press(Key.Escape);
        Assert.Equal((false, true), (desktop.SceneObject.ActiveSelf, screen.SceneObject.ActiveSelf));
        Assert.True(game.Find<MainMenuScript>().isSettingsPanel);

        game.Press(Key.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
        // Had the second press also reached the menu, the quit panel would be showing here.
        Assert.False(game.Find<MainMenuScript>().exitPanel!.ActiveSelf);
    }

    /// <summary>
    /// Opens the screen by its real button, so the game must be at the main menu with that button
    /// clickable; both conditions are asserted, and a failure shows up here and not in the test's
    /// own checks.
    /// </summary>
    private static NewGameSettingsManager OpenMenuSettings(RealGame game)
    {
        Assert.True(game.Click(SettingsPanelBuilder.MainMenuButtonName));
        var screen = game.Find<NewGameSettingsManager>();
        Assert.True(screen.SceneObject.ActiveSelf);
        return screen;
    }

    /// <summary>Into level 1, past the showroom, paused, with the pause card's settings open.</summary>
    private static GameSettingsManager OpenPauseSettings(RealGame game)
    {
        game.Store.SetInt(StoreKeys.Level, 1);
        game.Load(SceneNames.GamePlay);
        var ui = UIManager.instance!;
        // Pauses by direct call; the frame after it lets the pause card appear before its settings
        // button is clicked.
        ui.pauseFunction();
        game.Host.Step();
        // The button is looked up beneath the pause card, which ties the click to the card just
        // opened.
        Assert.True(game.Click(ui.pauseMenu!.FindDescendant(SettingsPanelBuilder.PauseButtonName)!));
        Assert.True(game.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        return game.Find<GameSettingsManager>();
    }

    /// <summary>
    /// Reads the caption as the player sees it at the moment, so it must be called again after each
    /// press.
    /// </summary>
    private static string Label(RealGame game, string button) => UiFactory.LabelOf(game.Find(button).GetComponent<UiButton>()!)!.Text;

    /// <summary>The label reads <paramref name="graphics"/> and exactly the chosen highlight of each row is on.</summary>
    private static void AssertShows(UiText label, SceneObject?[] controlsGlow, SceneObject?[] soundsGlow, SceneObject?[] musicGlow, string graphics, int controls, int sound, int music)
    {
        Assert.Equal(graphics, label.Text);
        // The controls row is compared against its own length, while sound and music must have
        // exactly two highlights each.
        Assert.Equal(Lit(controlsGlow.Length, controls), controlsGlow.Select(g => g!.ActiveSelf));
        Assert.Equal(Lit(2, sound), soundsGlow.Select(g => g!.ActiveSelf));
        Assert.Equal(Lit(2, music), musicGlow.Select(g => g!.ActiveSelf));
    }

    /// <summary>
    /// Builds the expected pattern of a row with one highlight on: Lit(3, 1) gives false, true,
    /// false.
    /// </summary>
    private static IEnumerable<bool> Lit(int count, int index) => Enumerable.Range(0, count).Select(i => i == index);
}
