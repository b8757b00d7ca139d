/*
 * Loads the result scene over a store that holds an outcome, a level, the coins earned and a
 * balance, then checks what the screen writes back, shows, and does when its buttons or keys are
 * used. Apart from the time format test, each test goes through OpenResult, which starts the whole
 * game, fills the store, loads the scene and hands back host, screen and advert loader. The store
 * must be filled before the load, since the unlock and the payout are already done when OpenResult
 * returns. The constructor resets the process-wide state, so the advert counters can be compared
 * with absolute numbers.
 */
using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Menus;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class GameOverTests
{
    /// <summary>
    /// Put into the settings by OpenResult, so the rate button test knows exactly which address to
    /// expect.
    /// </summary>
    private const string RateUrl = "https://example.org/rate-car-park";

    public GameOverTests() => GameProcess.Reset();

    /// <summary>
    /// The panel a row expects to see; Neither is for an outcome text the screen does not
    /// recognise.
    /// </summary>
    public enum Shown
    {
        Neither,
        Complete,
        Crash,
    }

    /// <summary>
    /// In the first row level 4 is completed with 4 unlocked, so 5 unlocks and 500 + 200 gives 700.
    /// Level 15 still writes 16 although Next stays dead, and replaying level 3 with 7 unlocked
    /// leaves 7. Outcomes match by exact case: "levelcomplete" shows no panel and unlocks nothing,
    /// yet its 200 coins are still paid.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", 4, 4, 200, 5, 700, Shown.Complete, true)]
    [InlineData("LevelComplete", 15, 15, 200, 16, 700, Shown.Complete, false)]
    [InlineData("LevelComplete", 3, 7, 200, 7, 700, Shown.Complete, true)]
    [InlineData("Crash", 4, 4, 0, 4, 500, Shown.Crash, false)]
    [InlineData("levelcomplete", 4, 4, 200, 4, 700, Shown.Neither, false)]
    [InlineData("CRASH", 4, 4, 0, 4, 500, Shown.Neither, false)]
    [InlineData("", 4, 4, 200, 4, 700, Shown.Neither, false)]
    public void The_outcome_picks_the_panel_unlocks_the_next_level_and_pays_the_coins(
        string outcome, int level, int unlocked, int earning, int unlockedAfter, int balanceAfter, Shown shown, bool nextLive)
    {
        var game = OpenResult(outcome, level, unlocked, earning, balance: 500);
        var screen = game.Screen;

        Assert.Equal(unlockedAfter, game.Host.Store.GetInt(StoreKeys.UnlockedLevel, 0));
        Assert.Equal(balanceAfter, game.Host.Store.GetInt(StoreKeys.TotalEarning, 0));
        // The screen keeps its own copy of the balance, which has to agree with the stored one
        // after the payout.
        Assert.Equal(balanceAfter, screen.totalEarning);
        Assert.Equal(level, screen.levelpref);
        Assert.Equal(shown == Shown.Complete, screen.levelComplete!.ActiveSelf);
        Assert.Equal(shown == Shown.Complete, screen.rateUs!.ActiveSelf);
        Assert.Equal(shown == Shown.Crash, screen.crash!.ActiveSelf);
        Assert.False(screen.loading!.ActiveSelf);
        Assert.Equal(SleepTimeouts.NeverSleep, game.Host.Services.SleepTimeout);

        // Next pulses and works exactly when there is a next level; Restart pulses after a crash.
        var next = screen.nextButton!;
        Assert.Equal(nextLive, next.GetComponent<BubbleFast>()!.Enabled);
        Assert.Equal(nextLive, next.GetComponent<UiButton>()!.IsInteractable);
        Assert.Equal(shown == Shown.Crash, screen.restart!.GetComponent<BubbleFast>()!.Enabled);
        // The pulse shows only in the scale, so a few frames must pass before it can be told from
        // a button at rest, which stays at exactly one.
        game.Host.Steps(6);
        Assert.Equal(nextLive, next.Transform.LocalScale != Vector3.One);
        Assert.Equal(shown == Shown.Crash, screen.restart.Transform.LocalScale != Vector3.One);
    }

    /// <summary>
    /// With no commit left the disk keeps level 4 and 500 coins. With one left it holds 5 and 700,
    /// which works only if both values travel in the first commit after seeding; two single writes
    /// would leave the disk with just one of them.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 500)]
    [InlineData(1, 5, 700)]
    public void The_unlock_and_the_coins_reach_the_disk_together_or_not_at_all(int commitsBeforeFull, int unlockedOnDisk, int coinsOnDisk)
    {
        var store = new FillingDiskStore();
        // The limit is set in the seed callback, after the setup writes, so those still reach the
        // disk and do not use up the budget.
        OpenResult(StoreKeys.LevelComplete, level: 4, unlocked: 4, earning: 200, balance: 500, store: store,
            seed: _ => store.CommitsBeforeFull = commitsBeforeFull);

        // Looks at Disk and not at the game's store, whose memory takes every write even when the
        // disk is full.
        Assert.Equal(unlockedOnDisk, store.Disk.GetInt(StoreKeys.UnlockedLevel, 0));
        Assert.Equal(coinsOnDisk, store.Disk.GetInt(StoreKeys.TotalEarning, 0));
    }

    /// <summary>
    /// In the first row 200 more coins would pass int.MaxValue by 100 and wrap round in plain int
    /// arithmetic. The last row lands on the limit exactly, so it must come out the same with
    /// nothing cut off.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 200, int.MaxValue)]
    public void A_balance_near_the_limit_stops_at_the_limit_and_never_turns_negative(int balance, int balanceAfter)
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 4, unlocked: 4, earning: 200, balance: balance);

        Assert.Equal(balanceAfter, game.Host.Store.GetInt(StoreKeys.TotalEarning, 0));
        Assert.Equal(CoinTexts.Balance(int.MaxValue), game.Screen.balanceText!.Text);
    }

    [Fact]
    public void The_completion_card_shows_the_level_the_coins_earned_and_the_new_balance()
    {
        // 500 held plus 200 earned makes the 700 on the card, so the balance text has to be
        // written after the payout.
        var game = OpenResult(StoreKeys.LevelComplete, level: 4, unlocked: 4, earning: 200, balance: 500);

        Assert.Equal("LEVEL 4", game.Screen.levelText!.Text);
        Assert.Equal("+200", game.Screen.earnedText!.Text);
        Assert.Equal("$ 700XP", game.Screen.balanceText!.Text);
    }

    [Theory]
    [InlineData(-5000, 3, true, "✓ PAR", "✓ NO TOUCHES")] // a new best, all three stars
    [InlineData(5000, 2, false, "× OVER PAR", "✓ NO TOUCHES")] // slower than the best and over par
    [InlineData(-5000, 2, false, "✓ PAR", "× TOUCHED")] // within par but touched
    public void The_completion_card_shows_the_stars_the_run_won_and_why_its_time_and_the_best(int fromParMs, int stars, bool newBest, string parReason, string touchReason)
    {
        // The list counts from zero, so index 3 is level 4. OpenResult gives the game the same
        // test levels, which keeps this par equal to the one the card uses.
        var par = TestLevels.Full.Levels[3].ParSeconds!.Value;
        // An offset of -5000 puts the run five seconds inside par, 5000 five seconds over it.
        var runMs = (int)(par * 1000) + fromParMs;
        // A run that set a new best is itself the stored best; otherwise the best is 1500 ms
        // faster than the run.
        var bestMs = newBest ? runMs : runMs - 1500;
        // Nothing seeded here says whether the car touched anything. The card has to work that
        // out: in the third row the time is within par but only 2 stars were won, so the missing
        // star is the one for touches.
        var game = OpenResult(StoreKeys.LevelComplete, level: 4, unlocked: 4, earning: 200, balance: 500, seed: host =>
        {
            host.Store.SetInt(StoreKeys.RunMs, runMs);
            host.Store.SetInt(StoreKeys.RunStars, stars);
            host.Store.SetInt(StoreKeys.RunNewBest, newBest ? 1 : 0);
            host.Store.SetInt(StoreKeys.LevelBestMs(4), bestMs);
        });
        var screen = game.Screen;

        Assert.Equal(stars, screen.runStars!.Count);
        Assert.Equal(["✓ PARKED", $"{parReason} {RunTimes.ParText(par)}", touchReason], screen.starReasons.Select(t => t.Text));
        Assert.Equal(RunTimes.Text(runMs), screen.runTimeText!.Text);
        Assert.Equal(RunTimes.Text(bestMs), screen.bestTimeText!.Text);
        Assert.Equal(newBest, screen.newBest!.ActiveSelf);
    }

    /// <summary>
    /// Part hundredths round up: 40001 ms reads 0:40.01, and 125999 ms carries over through the
    /// seconds to 2:06.00. A whole number of hundredths, such as 41230 ms, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(41230, "0:41.23")]
    [InlineData(40001, "0:40.01")] // a millisecond over a par of 40 s never reads as 0:40.00
    [InlineData(125999, "2:06.00")]
    public void Run_times_read_in_minutes_seconds_and_hundredths(int milliseconds, string text) =>
        Assert.Equal(text, RunTimes.Text(milliseconds));

    [Fact]
    public void Next_is_inert_after_the_last_level()
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 15, unlocked: 15, earning: 200, balance: 0);

        // Click reports whether the button took the press, and here it must refuse. The frames
        // that follow give an unwanted scene load or pulse time to show.
        Assert.False(game.Host.Click(game.Screen.nextButton!));
        game.Host.Steps(30);

        Assert.Equal(0, game.Ads.GONextCounter);
        Assert.Equal(15, game.Host.Store.GetInt(StoreKeys.Level, 0));
        Assert.Equal(SceneNames.GameOver, game.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(Vector3.One, game.Screen.nextButton!.Transform.LocalScale);
    }

    /// <summary>
    /// From level 7 Next has to store 8 for the play scene, while Restart and Home leave 7 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(GameOverSceneBuilder.NextButtonName, SceneNames.GamePlay, 8)]
    [InlineData(GameOverSceneBuilder.RestartButtonName, SceneNames.GamePlay, 7)]
    [InlineData(GameOverSceneBuilder.HomeButtonName, SceneNames.MainMenu, 7)]
    public void Each_button_asks_for_its_advert_shows_the_overlay_and_loads_its_scene(string buttonName, string scene, int levelThere)
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 7, unlocked: 9, earning: 200, balance: 0);
        var levelAtLoad = -1;
        // Takes the level at the moment a scene activates, because a read after the wait could not
        // tell a write made in time from one made too late. The starting -1 matches no row, so a
        // missed activation fails the test.
        game.Host.Runtime.Scenes.SceneActivated += loaded => levelAtLoad = game.Host.Store.GetInt(StoreKeys.Level, 0);

        Assert.True(game.Host.Click(Button(game.Screen.levelComplete!, buttonName)));

        Assert.True(game.Screen.loading!.ActiveInHierarchy);
        var adverts = (game.Ads.GONextCounter, game.Ads.GOrestartCounter, game.Ads.GOhomeCounter);
        Assert.Equal(
            buttonName switch
            {
                GameOverSceneBuilder.NextButtonName => (1, 0, 0),
                GameOverSceneBuilder.RestartButtonName => (0, 1, 0),
                _ => (0, 0, 1),
            },
            adverts);
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == scene, 600));
        Assert.Equal(levelThere, levelAtLoad);
    }

    [Fact]
    public void Restart_after_a_crash_plays_the_same_level_again()
    {
        var game = OpenResult(StoreKeys.Crash, level: 5, unlocked: 5, earning: 0, balance: 300);

        Assert.True(game.Host.Click(Button(game.Screen.crash!, GameOverSceneBuilder.RestartButtonName)));

        Assert.Equal(1, game.Ads.GOrestartCounter);
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
        Assert.Equal(5, game.Host.Store.GetInt(StoreKeys.Level, 0));
        // The crash earned nothing, so the 300 must come through both the result screen and the
        // restart unchanged.
        Assert.Equal(300, game.Host.Store.GetInt(StoreKeys.TotalEarning, 0));
    }

    [Fact]
    public void Once_a_button_has_been_pressed_the_others_do_nothing()
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 7, unlocked: 7, earning: 200, balance: 0);

        // The handlers are called directly with no frame in between, so the first press alone has
        // to shut out the rest. A second Next that got through would take the level from 8 to 9
        // and ask for another advert.
        game.Screen.NextBtnFun();
        game.Screen.HomeBtnFun();
        game.Screen.NextBtnFun();
        game.Host.Input.Tap(Key.Escape);

        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay, 600));
        Assert.Equal(8, game.Host.Store.GetInt(StoreKeys.Level, 0));
        Assert.Equal((1, 0), (game.Ads.GONextCounter, game.Ads.GOhomeCounter));
        // A load begun late by Home or Escape would need some frames to replace the play scene, so
        // the scene is checked once more after sixty.
        game.Host.Steps(60);
        Assert.Equal(SceneNames.GamePlay, game.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_crash_handed_over_while_frozen_leaves_the_result_screen_in_normal_time()
    {
        // The seed callback runs last before the load, so the scene both loads and starts with the
        // clock at the frozen scale.
        var game = OpenResult(StoreKeys.Crash, level: 3, unlocked: 3, earning: 0, balance: 0, host => host.Runtime.Clock.TimeScale = UIManager.FrozenTimeScale);

        Assert.Equal(1f, game.Host.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_goes_home_through_the_loader_without_an_advert(bool gamepad)
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 2, unlocked: 2, earning: 200, balance: 0);

        if (gamepad)
        {
            game.Host.Input.HoldButton(GamepadButton.FaceEast);
        }
        else
        {
            game.Host.Input.Tap(Key.Escape);
        }

        // The key or button is only acted on when a frame runs, so the overlay cannot be expected
        // before this step.
        game.Host.Step();

        Assert.True(game.Screen.loading!.ActiveInHierarchy);
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 600));
        // The on-screen Home button would have raised the home counter to 1; the back key leaves
        // all three at zero.
        Assert.Equal((0, 0, 0), (game.Ads.GONextCounter, game.Ads.GOrestartCounter, game.Ads.GOhomeCounter));
        Assert.Equal(2, game.Host.Store.GetInt(StoreKeys.Level, 0));
    }

    /// <summary>
    /// The way on is Next after a completed level and Restart after a crash. Level 2 is used
    /// because Next is live only where a further level exists.
    /// </summary>
    [Theory]
    [InlineData(StoreKeys.LevelComplete, GameOverSceneBuilder.NextButtonName)]
    [InlineData(StoreKeys.Crash, GameOverSceneBuilder.RestartButtonName)]
    public void The_result_card_opens_with_the_focus_on_its_way_on(string outcome, string button)
    {
        var game = OpenResult(outcome, level: 2, unlocked: 2, earning: 0, balance: 0);
        var card = outcome == StoreKeys.Crash ? game.Screen.crash! : game.Screen.levelComplete!;

        Assert.Equal(Button(card, button).GetComponent<UiButton>(), game.Host.Runtime.Ui.Focused);
    }

    [Fact]
    public void The_rate_button_opens_the_configured_address_and_stays_on_the_screen()
    {
        var game = OpenResult(StoreKeys.LevelComplete, level: 2, unlocked: 2, earning: 200, balance: 0);

        Assert.True(game.Host.Click(Button(game.Screen.rateUs!, GameOverSceneBuilder.RateButtonName)));
        game.Host.Steps(10);

        // Comparing the whole list also proves that one click opens the address once.
        Assert.Equal([new Uri(RateUrl)], game.Host.Opener.Opened);
        Assert.False(game.Screen.loading!.ActiveSelf);
        Assert.Equal(SceneNames.GameOver, game.Host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A stored 0 means on and 1 means off. With music off the master volume starts at 0; a click
    /// brings it back to 1 if sound is on, as in the third row, but leaves it at 0 when both are
    /// off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1f, true, 1f)]
    [InlineData(1, 0, true, 1f, false, 1f)]
    [InlineData(0, 1, false, 0f, true, 1f)]
    [InlineData(1, 1, true, 0f, false, 0f)]
    public void Sound_mutes_the_clicks_and_music_off_silences_everything_until_the_first_click(
        int sound, int music, bool muted, float volumeAtStart, bool clicks, float volumeAfterClick)
    {
        // A crash, so no coin jingle is sounding when the click is listened for.
        var game = OpenResult(StoreKeys.Crash, level: 1, unlocked: 1, earning: 0, balance: 0, host =>
        {
            host.Store.SetInt(StoreKeys.Sound, sound);
            host.Store.SetInt(StoreKeys.Music, music);
        });
        var source = game.Screen.source!;

        Assert.Equal(muted, source.Mute);
        Assert.Equal(volumeAtStart, game.Host.Runtime.Audio.MasterVolume);
        Assert.False(source.IsPlaying);

        game.Screen.BtnClickSound();

        Assert.Equal(clicks, source.IsPlaying);
        Assert.Equal(volumeAfterClick, game.Host.Runtime.Audio.MasterVolume);
    }

    /// <summary>
    /// Searches one panel only, because the completion and crash panels each have a button under
    /// the restart name.
    /// </summary>
    private static SceneObject Button(SceneObject panel, string name) => panel.FindDescendant(name)!;

    /// <summary>
    /// The whole game started up to the main menu (the advert service running as the splash left
    /// it), the store holding what the play scene hands over, and "Game Over" loaded and started.
    /// </summary>
    private static OpenedResult OpenResult(
        string outcome, int level, int unlocked, int earning, int balance, Action<HeadlessHost>? seed = null, IKeyValueStore? store = null)
    {
        // Only the rate address differs from the default settings; a null store leaves the choice
        // of store to RealGame.
        var game = RealGame.AtMainMenu(settings: GameSettings.Defaults with { RateUrl = RateUrl }, store: store, levels: TestLevels.Full);
        var host = game.Host;
        host.Store.SetString(StoreKeys.GameOver, outcome);
        host.Store.SetInt(StoreKeys.Level, level);
        host.Store.SetInt(StoreKeys.UnlockedLevel, unlocked);
        host.Store.SetInt(StoreKeys.Earning, earning);
        host.Store.SetInt(StoreKeys.TotalEarning, balance);
        // Runs after the standard values and before the load, so a test can add or replace
        // entries, freeze the clock or limit the disk without the setup undoing it.
        seed?.Invoke(host);
        game.Load(SceneNames.GameOver);

        var screen = game.Find(GameOverSceneBuilder.CanvasName).GetComponent<GameOver>()!;
        return new OpenedResult(host, screen, AdsLoader.instance!);
    }

    private sealed record OpenedResult(HeadlessHost Host, GameOver Screen, AdsLoader Ads);
}
