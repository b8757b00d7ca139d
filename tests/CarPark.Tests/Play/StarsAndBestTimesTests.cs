using System.Numerics;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>
/// The stars and best time of a run, scored when the gauge fills: runs scripted through the real
/// play scene of level 1, whose bay stands between two parked cars.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class StarsAndBestTimesTests
{
    /// <summary>The par the level is played against here, whatever the level file says.</summary>
    private const float Par = 20f;

    private const double Frame = HeadlessHost.DefaultFrameTime;

    public StarsAndBestTimesTests() => GameProcess.Reset();

    [Theory]
    [InlineData(false, 0.0, 3)] // straight in: parked, within par, untouched
    [InlineData(true, 0.0, 2)] // nosed into a parked car on the way
    [InlineData(false, 25.0, 2)] // stood about past the par time
    [InlineData(true, 25.0, 1)] // both
    public void A_run_earns_a_star_for_parking_one_within_par_and_one_for_touching_nothing_but_the_ground(bool rams, double dawdle, int stars)
    {
        var game = InLevelOne();
        Drive(game, rams, dawdle);

        var store = game.Store;
        var runMs = store.GetInt(StoreKeys.RunMs, 0);
        Assert.Equal(stars, store.GetInt(StoreKeys.RunStars, 0));
        Assert.Equal(rams, LevelScore.instance!.Touches!.Touches > 0);

        // Saved at the full gauge, before the two seconds of the hand-over: a game closed then keeps them.
        Assert.Equal(SceneNames.GamePlay, game.SceneName);
        Assert.Equal(stars, store.GetInt(StoreKeys.LevelStars(1), 0));
        Assert.Equal(runMs, store.GetInt(StoreKeys.LevelBestMs(1), 0));
        Assert.Equal(1, store.GetInt(StoreKeys.RunNewBest, 0));
        Assert.Equal(AttemptTimer.instance!.Milliseconds, runMs);
    }

    [Theory]
    [InlineData("pause card")]
    [InlineData("quit dialog")]
    [InlineData("window sent to the back")]
    [InlineData("advert over the level")]
    public void Time_behind_a_pause_is_not_counted(string pause)
    {
        var game = InLevelOne();
        var host = game.Host;
        var ui = UIManager.instance!;
        var timer = AttemptTimer.instance!;
        host.RunFor(2);

        SceneObject? advert = null;
        switch (pause)
        {
            case "pause card":
                ui.pauseFunction();
                break;
            case "quit dialog":
                game.Press(Key.Escape);
                Assert.True(ui.isExit);
                break;
            case "advert over the level":
                // As a full-screen advert covers the level: a panel that holds the focus on top of everything.
                advert = game.Scene.Add(new SceneObject("Advert"));
                advert.AddComponent(new FocusScope { StaysOnTop = true });
                break;
            default:
                game.Input.SetFocus(false);
                host.Step();
                game.Input.SetFocus(true);
                Assert.True(ui.isPause);
                break;
        }

        // Thirty seconds behind it add nothing; the frames the press itself takes may.
        host.RunFor(30);
        Assert.InRange(timer.Seconds, 2 - Frame, 2 + (3 * Frame));

        if (advert != null)
        {
            advert.SetActive(false);
        }
        else if (ui.isExit)
        {
            ui.No();
        }
        else
        {
            ui.ResumeFun();
        }

        host.RunFor(1);
        Assert.InRange(timer.Seconds, 3 - Frame, 3 + (4 * Frame));
    }

    [Fact]
    public void A_stall_counts_no_longer_than_the_longest_frame_the_game_advances()
    {
        var game = InLevelOne();
        var timer = AttemptTimer.instance!;
        var before = timer.Seconds;

        game.Host.Step(5f);

        Assert.Equal(game.Runtime.Clock.MaximumDeltaTime, timer.Seconds - before, 5);
    }

    [Fact]
    public void The_best_time_and_the_most_stars_are_kept_across_launches_and_shown_on_the_level_tile()
    {
        var folder = Directory.CreateTempSubdirectory("carpark-stars-").FullName;
        try
        {
            // A clean, quick run first; then, after a relaunch, a slower one that touches a parked car.
            var first = PlayInLaunch(folder, rams: false, dawdle: 0);
            var second = PlayInLaunch(folder, rams: true, dawdle: 3);
            Assert.True(second.RunMs > first.RunMs);
            Assert.Equal(0, second.NewBest);

            using var store = SqliteKeyValueStore.Open(folder, new Log());
            Assert.Equal(3, store.GetInt(StoreKeys.LevelStars(1), 0));
            Assert.Equal(first.RunMs, store.GetInt(StoreKeys.LevelBestMs(1), 0));

            GameProcess.Reset();
            var game = RealGame.AtMainMenu(store: store);
            Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
            game.Host.Steps(2);
            var tile = game.Find(LevelSelectionPanelBuilder.PanelName).GetComponentsInChildren<LevelSelectionTile>().Single(t => t.level == 1);
            Assert.Equal(3, tile.stars!.Count);
            Assert.True(tile.bestTime!.SceneObject.ActiveSelf);
            Assert.Equal($"BEST {RunTimes.Text(first.RunMs)}", tile.bestTime.Text);

            var locked = game.Find(LevelSelectionPanelBuilder.PanelName).GetComponentsInChildren<LevelSelectionTile>().Single(t => t.level == 3);
            Assert.False(locked.stars!.SceneObject.ActiveSelf);
            Assert.False(locked.bestTime!.SceneObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(40000, 2, 40000, 2, true)] // the first completion sets both
    [InlineData(52000, 3, 40000, 3, false)] // slower with more stars: the stars rise, the time stays
    [InlineData(35000, 1, 35000, 3, true)] // quicker with fewer stars: the time falls, the stars stay
    [InlineData(35000, 3, 35000, 3, false)] // equalled is not beaten
    public void Records_are_never_lowered(int runMs, int runStars, int bestMs, int stars, bool newBest)
    {
        var store = new InMemoryKeyValueStore();
        var earlier = new[] { (40000, 2), (52000, 3), (35000, 1) };
        foreach (var (ms, count) in earlier.TakeWhile(r => r != (runMs, runStars)))
        {
            LevelRecords.Save(store, 4, ms, count);
        }

        Assert.Equal(newBest, LevelRecords.Save(store, 4, runMs, runStars));
        Assert.Equal(bestMs, LevelRecords.BestMs(store, 4));
        Assert.Equal(stars, LevelRecords.Stars(store, 4));
        Assert.Equal(runStars, store.GetInt(StoreKeys.RunStars, 0));
        Assert.Equal(newBest ? 1 : 0, store.GetInt(StoreKeys.RunNewBest, 0));
    }

    [Theory]
    [InlineData(20000, 20f, true)]
    [InlineData(20001, 20f, false)]
    [InlineData(1, null, false)] // a level without a par time has no par star to give
    public void A_run_is_within_par_up_to_the_par_time_itself(int runMs, float? par, bool within) =>
        Assert.Equal(within, StarRating.IsWithinPar(runMs, par));

    private static (int RunMs, int NewBest) PlayInLaunch(string folder, bool rams, double dawdle)
    {
        GameProcess.Reset();
        using var store = SqliteKeyValueStore.Open(folder, new Log());
        var game = InLevelOne(store);
        Drive(game, rams, dawdle);
        return (store.GetInt(StoreKeys.RunMs, 0), store.GetInt(StoreKeys.RunNewBest, 0));
    }

    /// <summary>Level 1, against a par of <see cref="Par"/>, with the vehicle confirmed in the showroom.</summary>
    private static RealGame InLevelOne(IKeyValueStore? store = null)
    {
        var vehicles = VehicleCatalogue.Load(new Log()).Vehicles;
        var shipped = LevelCatalogue.Load(new Log(), [.. vehicles.Select(v => v.Name)]);
        var game = RealGame.AtMainMenu(store: store, levels: LevelCatalogue.Of(shipped.Levels[0] with { ParSeconds = Par }));
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Find<LevelSelection>().LoadLevel(1);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        return game;
    }

    /// <summary>
    /// The run: maybe nose into the parked car left of the bay, stand about for <paramref name="dawdle"/>
    /// seconds, then hold the vehicle square over the bay until the gauge is full.
    /// </summary>
    private static void Drive(RealGame game, bool rams, double dawdle)
    {
        var host = game.Host;
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        if (rams)
        {
            Place(vehicle, new Vector3(-3.2f, 0.05f, 36f), Quaternion.Identity);
            game.Input.Hold(Key.W);
            Assert.True(host.RunUntil(() => LevelScore.instance!.Touches is { Touches: > 0 }, 180), "the vehicle never reached the parked car");
            game.Input.Release(Key.W);
        }

        host.RunFor(dawdle);
        var bay = GamePlayManager.instance!.parking_Points[0];
        for (var frame = 0; frame < 400 && !UIManager.instance!.gameComplete!.ActiveSelf; frame++)
        {
            Place(vehicle, bay.Transform.Position + new Vector3(0, 0.05f, 0), bay.Transform.Rotation);
            host.Step();
        }

        Assert.True(UIManager.instance!.gameComplete!.ActiveSelf, "the gauge never filled");
    }

    private static void Place(VehicleController vehicle, Vector3 position, Quaternion rotation)
    {
        vehicle.Transform.Position = position;
        vehicle.Transform.Rotation = rotation;
        if (vehicle.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
