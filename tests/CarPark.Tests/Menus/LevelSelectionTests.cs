/*
 * Checks the level grid inside the main menu: what opening does to the saved progress, which tiles
 * answer, and what a choice stores and loads. OpenLevelSelection seeds the store, starts the game
 * with scripted adverts, presses Play and hands back an OpenedLevels with the host, the panel and
 * the record of advert calls. The tests then act on the panel and compare store, overlay, banner
 * and scene. One test builds the panel alone in a bare host, to see it work without a
 * LoadingManager.
 */
using CarPark.Ads;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The number of tiles in the grid. UnlockedLevel may go one higher: 16 means that all fifteen
    /// are done.
    /// </summary>
    private const int LevelButtons = 15;

    public LevelSelectionTests() => GameProcess.Reset();

    /// <summary>
    /// Columns are the saved value, how many tiles open, which tile pulses (0 for none) and the
    /// value afterwards. A saved 0 is raised to 1 and written back, so a new player can start; 16
    /// opens all 15, pulses none and is kept as 16.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(7, 7, 7, 7)]
    [InlineData(16, 15, 0, 16)]
    public void Opening_unlocks_the_levels_reached_and_pulses_the_highest(int saved, int unlocked, int pulsing, int savedAfter)
    {
        var game = OpenLevelSelection(store => store.SetInt(StoreKeys.UnlockedLevel, saved));

        Assert.Equal(savedAfter, game.Host.Store.GetInt(StoreKeys.UnlockedLevel, 0));
        Assert.Equal(savedAfter, game.Selection.unlockLevelNum);
        Assert.Equal(LevelButtons, game.Selection.levelsHolder.Length);
        for (var i = 0; i < LevelButtons; i++)
        {
            var button = game.Selection.levelsHolder[i];
            // Index i stands for level i + 1, so with 7 unlocked the indices 0 to 6 are open.
            var open = i < unlocked;
            Assert.Equal(open, button.Interactable);
            // The lock has to be the first child, as the next check reaches it by position.
            Assert.Equal(LevelSelectionPanelBuilder.LockName, button.SceneObject.Children[0].Name);
            Assert.Equal(!open, button.SceneObject.Children[0].ActiveSelf);
            Assert.Equal(i + 1 == pulsing, button.GetComponent<BubbleFast>()!.Enabled);
        }
    }

    [Fact]
    public void The_play_button_asks_for_the_main_menu_advert_and_opens_the_panel()
    {
        var game = OpenLevelSelection();

        Assert.True(game.Selection.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, AdsLoader.instance!.mainMenuCounter);
    }

    /// <summary>
    /// Zero is shown as a number and not left blank, and thousands get no separator.
    /// </summary>
    [Theory]
    [InlineData(0, "$ 0XP")]
    [InlineData(1200, "$ 1200XP")]
    public void The_coin_balance_shows_with_its_sign_and_unit(int coins, string text)
    {
        var game = OpenLevelSelection(store => store.SetInt(StoreKeys.TotalEarning, coins));

        Assert.Equal(text, game.Selection.totalEarn!.Text);
    }

    /// <summary>
    /// Level 3 is seeded as the last one chosen, so a locked level that was stored by mistake would
    /// replace it.
    /// </summary>
    [Fact]
    public void A_locked_level_does_nothing()
    {
        var game = OpenLevelSelection(store =>
        {
            store.SetInt(StoreKeys.UnlockedLevel, 7);
            store.SetInt(StoreKeys.Level, 3);
        });

        Assert.False(game.Host.Click(game.Selection.levelsHolder[8].SceneObject));
        // The click is already turned down by the button; calling LoadLevel directly shows that
        // the panel itself refuses level 9 with 7 unlocked.
        game.Selection.LoadLevel(9);
        // A load takes several frames, so the scene and the log are checked only after it could
        // have shown.
        game.Host.Steps(30);

        Assert.False(game.BannerReleased);
        Assert.False(game.Selection.loading!.ActiveSelf);
        Assert.Equal(3, game.Host.Store.GetInt(StoreKeys.Level, 0));
        Assert.Equal(SceneNames.MainMenu, game.Host.Runtime.Scenes.ActiveSceneName);
        Assert.False(game.Host.LogSink.Contains(SceneNames.GamePlay));
    }

    [Fact]
    public void An_unlocked_level_releases_the_banner_shows_the_overlay_and_loads_play_with_its_number()
    {
        var game = OpenLevelSelection(store => store.SetInt(StoreKeys.UnlockedLevel, 7));

        Assert.True(game.Host.Click(game.Selection.levelsHolder[6].SceneObject));

        // A tile releases the banner before play, whereas play-next leaves it alone, as its own
        // test checks.
        Assert.True(game.BannerReleased);
        Assert.True(game.Selection.loading!.ActiveInHierarchy);
        Assert.Equal(7, game.Host.Store.GetInt(StoreKeys.Level, 0));
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
    }

    /// <summary>
    /// With 0 saved, opening has already raised the progress to 1, so level 1 starts; with 16 there
    /// is no sixteenth tile, so the number is held at 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(16, 15)]
    public void Play_next_starts_the_highest_unlocked_level_and_the_last_one_once_all_are_done(int saved, int level)
    {
        var game = OpenLevelSelection(store => store.SetInt(StoreKeys.UnlockedLevel, saved));
        var next = game.Selection.SceneObject.FindChild(LevelSelectionPanelBuilder.NextButtonName)!.GetComponent<UiButton>()!;
        Assert.Equal(LevelSelectionNextLabel.TextFor(level), UiFactory.LabelOf(next)!.Text);

        Assert.True(game.Host.Click(next.SceneObject));

        Assert.False(game.BannerReleased);
        Assert.True(game.Selection.loading!.ActiveInHierarchy);
        Assert.Equal(level, game.Host.Store.GetInt(StoreKeys.Level, 0));
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
    }

    [Fact]
    public void Without_a_loader_a_level_still_loads_straight_away_with_a_warning()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(SceneNames.GamePlay, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Play"))));
        LevelSelection? selection = null;
        // This scene has the panel and an overlay but no LoadingManager, so LoadLevel has to turn
        // to the scene system itself.
        host.Runtime.Scenes.Register("Levels alone", plan => plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas("Canvas"));
            selection = LevelSelectionPanelBuilder.Build(canvas, UiFactory.Container(canvas, "Overlay", UiPlace.Fill()), () => { }, TestLevels.Shipped);
            // No menu button opens the panel here, so it is activated by hand; with an empty store
            // that unlocks level 1.
            selection.SceneObject.SetActive(true);
        }));
        host.Runtime.Scenes.LoadScene("Levels alone");
        // LoadScene only starts the load. The panel is built while the host steps, and until then
        // the selection variable is null.
        host.Steps(2);
        Assert.Null(LoadingManager.instance);

        Assert.True(selection!.levelsHolder[0].Click());

        Assert.True(host.LogSink.Contains(Engine.Logging.LogLevel.Warning, "No loader"));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.Level, 0));
    }

    [Fact]
    public void Back_closes_the_panel_and_restores_normal_time()
    {
        // The clock is slowed after the menu is up and before Play is pressed. It reads 1 again
        // before Back is touched, so it is the opening that restores it.
        var game = OpenLevelSelection(configure: host => host.Runtime.Clock.TimeScale = 0.001f);
        Assert.Equal(1f, game.Host.Runtime.Clock.TimeScale);

        var back = game.Selection.SceneObject.FindChild(LevelSelectionPanelBuilder.BackButtonName)!.GetComponent<UiButton>()!;
        Assert.True(game.Host.Click(back.SceneObject));

        Assert.False(game.Selection.SceneObject.ActiveSelf);
    }

    /// <summary>Starts the whole game from the splash, waits for the main menu and presses its play button.</summary>
    private static OpenedLevels OpenLevelSelection(Action<IKeyValueStore>? seed = null, Action<HeadlessHost>? configure = null)
    {
        // The scripted adverts record each request by name, which is how BannerReleased can tell
        // whether the banner was let go.
        var ads = new ScriptedAds();
        var game = RealGame.AtMainMenu(seed, levels: TestLevels.Full, services: ads.Services());
        // Runs between reaching the menu and opening the panel, for state that the opening is
        // expected to change; seed, by contrast, fills the store before the game starts.
        configure?.Invoke(game.Host);

        var selection = game.Find(LevelSelectionPanelBuilder.PanelName).GetComponent<LevelSelection>()!;
        Assert.False(selection.SceneObject.ActiveInHierarchy);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        return new OpenedLevels(game.Host, selection, ads.Admob);
    }

    /// <summary>
    /// Keeps the panel reference from before it was opened, so a test can still read it once it is
    /// hidden.
    /// </summary>
    private sealed record OpenedLevels(HeadlessHost Host, LevelSelection Selection, ScriptedAdNetwork Admob)
    {
        /// <summary>Whether AdMob was asked to release its banner, which the level choice does on every platform.</summary>
        public bool BannerReleased => Admob.Asked.Contains("DestroyBanner");
    }
}
