/*
 * Runs the real game headlessly to check how menus, pause screen, result screen and HUD treat
 * levels with a course and levels without one. The game tests share one catalogue in which levels
 * 1 to 3 play, 4 is unusable and 5 to 15 are absent, and pick their case by the UnlockedLevel they
 * seed before the game starts. They then click or press keys and read back the panel, toast,
 * stored Level and active scene. The last test leaves the game out and loads a catalogue from
 * files it writes itself.
 */
using CarPark.Ads;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Content;

namespace CarPark.Tests.Menus;

/// <summary>
/// Each level's name on its tile and over the drive, and the levels without a course: locked on
/// the grid with the reason, and every way into one (a tile, play-next, the result screen's Next)
/// leading to the main menu with a toast, while the levels that are there still play.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelNameAndUnplayableLevelTests
{
    /// <summary>Three levels, then a fourth whose added file was broken, then nothing.</summary>
    private static readonly LevelCatalogue BrokenFourth = TestLevels.FirstOf(3, unusable: 4);

    /// <summary>
    /// xUnit makes a new instance for every case, so process-wide state such as the static
    /// instances and their counters is reset before each game starts.
    /// </summary>
    public LevelNameAndUnplayableLevelTests() => GameProcess.Reset();

    /// <summary>
    /// With 5 unlocked the player has reached both kinds of unplayable level, the unusable 4 and
    /// the absent 5, so the grid has to keep "reached" and "playable" apart.
    /// </summary>
    [Fact]
    public void Tiles_show_the_names_and_a_level_without_a_course_stays_locked_with_its_reason_and_no_highlight()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 5), levels: BrokenFourth);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Host.Step();
        var selection = game.Find<LevelSelection>();

        string[] captions = [.. selection.levelsHolder.Select(b => b.SceneObject.FindChild(LevelSelectionPanelBuilder.CaptionName)!.GetComponent<UiText>()!.Text)];
        // Fifteen tiles in level order: three titles, the unusable caption for level 4, then
        // eleven not-there captions for levels 5 to 15.
        Assert.Equal(
            [.. TestLevels.Shipped.Levels.Take(3).Select(l => l.Title), UnplayableLevel.UnusableCaption, .. Enumerable.Repeat(UnplayableLevel.NotThereCaption, 11)],
            captions);
        LevelSelectionTileState[] states = [.. selection.levelsHolder.Select(b => b.GetComponent<LevelSelectionTile>()!.State)];
        Assert.Equal([LevelSelectionTileState.Done, LevelSelectionTileState.Done, LevelSelectionTileState.Done, .. Enumerable.Repeat(LevelSelectionTileState.Unplayable, 12)], states);

        // Reached or not, a level without a course keeps its lock; the reached ones still answer a press.
        Assert.All(selection.levelsHolder.Skip(3), b => Assert.True(b.SceneObject.FindChild(LevelSelectionPanelBuilder.LockName)!.ActiveSelf));
        // Answering a press follows progress and not the course: levels 1 to 5 are reached, 6 is
        // not. Tiles 4 and 5 must stay interactable although locked, because the press is what
        // brings up the toast.
        Assert.Equal([true, true, true, true, true, false], selection.levelsHolder.Take(6).Select(b => b.Interactable));
        // The highlight belongs to the highest level reached, here 5; as that has no course, it is
        // not moved back to level 3 but left off altogether.
        Assert.All(selection.levelsHolder, b => Assert.False(b.GetComponent<BubbleFast>()!.Enabled));
        Assert.Equal(LevelSelectionNextLabel.NoMoreLevelsText, NextLabel(selection));
    }

    /// <summary>
    /// The label follows the highest level reached: 3 can be played, 4 exists but is unusable, and
    /// 5 is absent, which reads as the end of the game.
    /// </summary>
    [Theory]
    [InlineData(3, "PLAY LEVEL 3")]
    [InlineData(4, "LEVEL 4 CAN'T LOAD")]
    [InlineData(5, LevelSelectionNextLabel.NoMoreLevelsText)]
    public void The_play_next_label_offers_only_a_level_that_can_be_played(int unlocked, string label)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, unlocked), levels: BrokenFourth);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Host.Step();

        Assert.Equal(label, NextLabel(game.Find<LevelSelection>()));
    }

    /// <summary>
    /// Each row gives the way in, the UnlockedLevel to seed, the level that way leads to and why it
    /// cannot be played. The last row has 16 unlocked, one past the grid, so play-next aims at 15.
    /// </summary>
    public static TheoryData<string, int, int, LevelAvailability> WaysIntoALevelWithoutACourse => new()
    {
        { "tile", 4, 4, LevelAvailability.Unusable },
        { "tile", 5, 5, LevelAvailability.NotThere },
        { "play next", 4, 4, LevelAvailability.Unusable },
        { "play next", 5, 5, LevelAvailability.NotThere },
        { "enter", 16, 15, LevelAvailability.NotThere },
    };

    [Theory]
    [MemberData(nameof(WaysIntoALevelWithoutACourse))]
    public void On_the_menu_panel_a_way_into_a_level_without_a_course_closes_the_panel_with_a_toast(string way, int unlocked, int level, LevelAvailability why)
    {
        var ads = new ScriptedAds();
        var game = RealGame.AtMainMenu(
            store =>
            {
                store.SetInt(StoreKeys.UnlockedLevel, unlocked);
                // A stored Level of 2 differs from every level tried here, so a refused choice
                // that still wrote its number would show.
                store.SetInt(StoreKeys.Level, 2);
            },
            levels: BrokenFourth,
            services: ads.Services());
        game.Press(Key.Enter); // PLAY: the panel opens with play-next in focus
        var selection = game.Find<LevelSelection>();
        Assert.True(selection.SceneObject.ActiveInHierarchy);

        switch (way)
        {
            // The tile holder counts from zero, so level 4 is at index 3.
            case "tile":
                Assert.True(game.Click(selection.levelsHolder[level - 1].SceneObject));
                break;
            case "play next":
                Assert.True(game.Click(LevelSelectionPanelBuilder.NextButtonName));
                break;
            default:
                // Enter works the focused control, which is play-next from the moment the panel
                // opens.
                game.Press(Key.Enter);
                break;
        }

        Assert.False(selection.SceneObject.ActiveInHierarchy);
        Assert.False(selection.loading!.ActiveSelf);
        Assert.Equal(UnplayableLevel.ToastFor(level, why), Toasts.Of(game.Runtime).Current);
        // The refusal has to come before the usual steps of a level start: the stored level is
        // untouched, and the banner stays since the player remains on the menu.
        Assert.Equal(2, game.Store.GetInt(StoreKeys.Level, 0));
        Assert.DoesNotContain("DestroyBanner", ads.Admob.Asked);
        // Sixty more frames give a scene load started by mistake the time to show itself.
        game.Host.Steps(60);
        Assert.Equal(SceneNames.MainMenu, game.SceneName);

        // The menu is the player's again: its play control opens the grid anew.
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(selection.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Here the grid is the whole scene, so there is no menu beneath it to fall back on: the
    /// refusal has to load the main menu, and the toast must outlive that scene change.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelSelectionCarrier)]
    public void On_a_level_selection_scene_play_next_into_a_level_without_a_course_loads_the_main_menu_with_the_toast(string scene)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 4), levels: BrokenFourth);
        game.Load(scene);

        game.Press(Key.Enter);

        game.WaitFor(SceneNames.MainMenu);
        Assert.Equal(UnplayableLevel.ToastFor(4, LevelAvailability.Unusable), Toasts.Of(game.Runtime).Current);
        // Nothing was seeded for Level, so reading the default 0 shows that the refused level was
        // not stored.
        Assert.Equal(0, game.Store.GetInt(StoreKeys.Level, 0));
    }

    /// <summary>
    /// The pause screen has a play control of its own, which must give the same label and the same
    /// refusal as the grid's play-next.
    /// </summary>
    [Fact]
    public void The_pause_screen_s_play_does_not_lead_into_a_level_without_a_course()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 4), levels: BrokenFourth);
        game.Load(SceneNames.Pause);
        var play = game.Find(PauseSceneBuilder.PlayButtonName).GetComponent<UiButton>()!;
        Assert.Equal(LevelSelectionNextLabel.TextFor(4, LevelAvailability.Unusable), UiFactory.LabelOf(play)!.Text);

        game.Press(Key.Enter);

        game.WaitFor(SceneNames.MainMenu);
        Assert.Equal(UnplayableLevel.ToastFor(4, LevelAvailability.Unusable), Toasts.Of(game.Runtime).Current);
        Assert.Equal(0, game.Store.GetInt(StoreKeys.Level, 0));
    }

    /// <summary>
    /// Plays level 3, then wins it, so that the result screen's Next points at the broken level 4.
    /// </summary>
    [Fact]
    public void Next_after_the_last_level_with_a_course_goes_home_with_the_toast_and_the_levels_before_it_still_play()
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 3), levels: BrokenFourth);
        var host = game.Host;

        // Level 3 is played as ever; the broken fourth is no obstacle to it.
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(game.Click(game.Find<LevelSelection>().levelsHolder[2].SceneObject));
        game.WaitFor(SceneNames.GamePlay);
        Assert.Equal(3, game.Store.GetInt(StoreKeys.Level, 0));
        Assert.True(GamePlayManager.instance!.parking_Points[2].ActiveSelf);

        // The win is written straight to the store instead of being driven; loading the result
        // scene then raises UnlockedLevel from 3 to 4.
        host.Store.SetString(StoreKeys.GameOver, StoreKeys.LevelComplete);
        host.Store.SetInt(StoreKeys.Earning, 200);
        game.Load(SceneNames.GameOver);
        Assert.Equal(4, host.Store.GetInt(StoreKeys.UnlockedLevel, 0));

        var next = game.Find(GameOverSceneBuilder.NextButtonName);
        // Next still pulses although level 4 cannot be played, since the press leads somewhere:
        // home, with the toast.
        Assert.True(next.GetComponent<BubbleFast>()!.Enabled);
        // Playing level 3 went through the play scene, so older entries are dropped; the last
        // check then covers only what follows the press on Next.
        host.LogSink.Clear();
        Assert.True(game.Click(next));

        Assert.Equal(UnplayableLevel.ToastFor(4, LevelAvailability.Unusable), Toasts.Of(game.Runtime).Current);
        // The press still counts towards the result screen's Next counter, even though no level
        // follows.
        Assert.Equal(1, AdsLoader.instance!.GONextCounter);
        game.WaitFor(SceneNames.MainMenu);
        // Level stays at 3, the one last played, and does not move on to the refused 4.
        Assert.Equal(3, host.Store.GetInt(StoreKeys.Level, 0));
        Assert.False(host.LogSink.Contains(SceneNames.GamePlay));
    }

    /// <summary>
    /// The first and the last playable level, so that a plate with a fixed text or a name off by
    /// one would fail.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_hud_names_the_level_being_driven(int level)
    {
        var game = RealGame.AtMainMenu(store => store.SetInt(StoreKeys.UnlockedLevel, 3), levels: BrokenFourth);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        Assert.True(game.Click(game.Find<LevelSelection>().levelsHolder[level - 1].SceneObject));
        game.WaitFor(SceneNames.GamePlay);

        // The plate exists as soon as the scene is loaded but stays hidden until Enter starts the
        // drive.
        var plate = game.Find(GamePlayHudBuilder.LevelNameName);
        Assert.False(plate.ActiveInHierarchy); // not over the showroom
        game.Press(Key.Enter); // DRIVE

        Assert.True(plate.ActiveInHierarchy);
        var title = TestLevels.Shipped.Levels[level - 1].Title;
        Assert.Equal($"LEVEL {level} – {title.ToUpperInvariant()}", plate.FindChild("Label")!.GetComponent<UiText>()!.Text);
    }

    /// <summary>
    /// Two truncated files show the two outcomes: a broken override of level 1 falls back to the
    /// shipped level, while a broken file for a new level has nothing to fall back on.
    /// </summary>
    [Fact]
    public void A_broken_level_file_is_played_from_the_game_s_own_copy_and_a_broken_added_one_alone_is_left_unplayable()
    {
        using var folder = new ContentFolder();
        var shipped = TestLevels.Shipped.Levels.Count;
        folder.Write(LevelCatalogue.FileOf(1), "{ \"title\": ");
        var added = shipped + 1;
        // The added file needs a free place in the grid. If the game ships MaxLevels levels, the
        // next number is out of range, no file is written and the else branch applies.
        var addedPath = added <= LevelCatalogue.MaxLevels ? folder.Write(LevelCatalogue.FileOf(added), "{ \"title\": ") : null;
        var sink = new MemoryLogSink();

        // The vehicle catalogue gets a log of its own, so the sink holds only what loading the
        // levels reports.
        var levels = LevelCatalogue.Load(new Log(sink), [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)], new ContentFolders(folder.Path));

        Assert.Equal(TestLevels.Shipped.Levels.Select(l => l.Title), Enumerable.Range(1, shipped).Select(levels.TitleOf));
        Assert.All(Enumerable.Range(1, shipped), level => Assert.Equal(LevelAvailability.Playable, levels.AvailabilityOf(level)));
        if (addedPath is not null)
        {
            // Only when the game ships fewer levels than the grid holds can an added file be all a level has.
            Assert.Equal(added, levels.Unusable);
            Assert.Equal(LevelAvailability.Unusable, levels.AvailabilityOf(added));
            Assert.Null(levels.TitleOf(added));
            // The error has to name the file's path, so that whoever added it can find it.
            Assert.True(sink.Contains(LogLevel.Error, addedPath));
        }
        else
        {
            Assert.Null(levels.Unusable);
        }
    }

    /// <summary>
    /// Reads the text from the live button, so it sees what the player sees at that moment.
    /// </summary>
    private static string NextLabel(LevelSelection selection) =>
        UiFactory.LabelOf(selection.SceneObject.FindChild(LevelSelectionPanelBuilder.NextButtonName)!.GetComponent<UiButton>()!)!.Text;
}
