using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;

namespace CarPark.Autopilot;

/// <summary>
/// Plays one level with the autopilot, with no window: the whole game set up on a throwaway store,
/// the play scene loaded for the level, the vehicle confirmed in the showroom and driven by its
/// route through the real physics, in frames of <see cref="FrameSeconds"/>, until the attempt
/// hands over to the result screen, the failure panel comes up, or the time allowed runs out.
/// </summary>
public static class HeadlessAttempt
{
    /// <summary>Each frame's length: one physics step.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>Seconds an attempt may take before it counts as stuck.</summary>
    public const double TimeAllowed = 150;

    /// <summary>
    /// Plays <paramref name="level"/> (1-based) with the vehicle at <paramref name="vehicleIndex"/> of
    /// the vehicle file among <paramref name="levels"/>; <paramref name="log"/> hears the game's log.
    /// Frames last <paramref name="frameSeconds"/>; <paramref name="afterDrivingFrame"/>, if given,
    /// runs after each frame of the drive (a benchmark's probe).
    /// </summary>
    public static AttemptResult Run(
        int level, int vehicleIndex, string vehicleName, LevelCatalogue levels, Log? log = null, float frameSeconds = FrameSeconds, Action<GameRuntime>? afterDrivingFrame = null)
    {
        log ??= new Log();
        var store = new InMemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, level);
        store.SetInt(StoreKeys.Vehicle, vehicleIndex + 1);
        store.SetInt(StoreKeys.VehicleOwned(vehicleIndex + 1), 1);
        store.SetInt(StoreKeys.First, 1);
        var definition = level >= 1 && level <= levels.Levels.Count ? levels.Levels[level - 1] : null;
        if (definition is null)
        {
            return new AttemptResult(level, vehicleName, AttemptOutcome.NoLevel, 0, 0);
        }

        if (AutopilotPlan.Of(definition) is not { } runs)
        {
            return new AttemptResult(level, vehicleName, AttemptOutcome.NoRoute, 0, 0) { ParSeconds = definition.ParSeconds };
        }

        // A data folder of its own that nothing makes: the attempt finds no best run there (so it drives with no
        // ghost whatever the system's temporary folder holds), and an autopilot's run is never kept.
        var dataFolder = Path.Combine(Path.GetTempPath(), "carpark-autopilot-attempt");
        var services = new ApplicationServices(RuntimePlatform.Desktop, "com.carpark.verify", dataFolder, log, new NoUrlOpener(), new Offline());
        var runtime = new GameRuntime(new RuntimeOptions(log, store, services, new NoAnalytics(), new ScriptedInput()));
        try
        {
            return Play(runtime, store, level, vehicleName, runs, levels, new Pace(frameSeconds, afterDrivingFrame));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One level that breaks the game is that level's result, not the end of the whole check.
            log.Error($"Level {level} with {vehicleName} broke the game: {e.GetType().Name}: {e.Message}");
            return new AttemptResult(level, vehicleName, AttemptOutcome.Broke, 0, 0);
        }
        finally
        {
            runtime.Shutdown();
            GameProcess.Reset();
        }
    }

    private static AttemptResult Play(GameRuntime runtime, InMemoryKeyValueStore store, int level, string vehicleName, IReadOnlyList<RouteRun> runs, LevelCatalogue levels, Pace pace)
    {
        GameSetup.Configure(runtime, GameSettings.Defaults, new GameLaunch(ClearData: false), levels);
        runtime.Scenes.LoadScene(SceneNames.GamePlay);
        for (var i = 0; i < 600 && (runtime.Scenes.ActiveSceneName != SceneNames.GamePlay || CarSelectionExample.instance?.playButton == null); i++)
        {
            runtime.RunFrame(FrameSeconds);
        }

        runtime.RunFrame(FrameSeconds);
        var showroom = CarSelectionExample.instance ?? throw new InvalidOperationException("The play scene came up without its showroom.");
        showroom.playButton!.GetComponent<UiButton>()!.Click();
        var manager = VehicleManager.Of(runtime);
        var vehicle = manager.PlayerVehicle ?? throw new InvalidOperationException("The showroom's DRIVE button gave the player no vehicle.");
        // The attempt's own scorer counts what the car runs into, by the ground rule the stars use.
        var score = LevelScore.instance ?? throw new InvalidOperationException("The play scene came up without its scorer.");
        var driver = new RouteDriver(vehicle, runs, CourseMotions.Of(runtime));
        manager.InputOverride = driver;

        var start = runtime.Clock.UnscaledTime;
        var outcome = AttemptOutcome.TimedOut;
        while (runtime.Clock.UnscaledTime - start < TimeAllowed)
        {
            runtime.RunFrame(pace.FrameSeconds);
            pace.AfterDrivingFrame?.Invoke(runtime);
            if (runtime.Scenes.ActiveSceneName == SceneNames.GameOver)
            {
                outcome = store.GetString(StoreKeys.GameOver, "") == StoreKeys.LevelComplete ? AttemptOutcome.Completed : AttemptOutcome.Crashed;
                break;
            }

            if (UIManager.instance is { gameFailed.ActiveSelf: true } hud && runtime.Clock.TimeScale <= UIManager.FrozenTimeScale && !hud.gameOver)
            {
                outcome = AttemptOutcome.Failed;
                break;
            }
        }

        var seconds = runtime.Clock.UnscaledTime - start;
        var runMs = store.GetInt(StoreKeys.RunMs, 0);
        return new AttemptResult(level, vehicleName, outcome, seconds, score.Touches?.Touches ?? 0)
        {
            RunSeconds = outcome == AttemptOutcome.Completed && runMs > 0 ? runMs / 1000d : null,
            ParSeconds = levels.ParOf(level),
        };
    }

    private readonly record struct Pace(float FrameSeconds, Action<GameRuntime>? AfterDrivingFrame);

    private sealed class NoUrlOpener : IUrlOpener
    {
        public void Open(Uri address, Action failed)
        {
        }
    }

    private sealed class Offline : INetworkReachability
    {
        public bool IsReachable => false;
    }

    private sealed class NoAnalytics : IAnalytics
    {
        public void LogEvent(string name)
        {
        }
    }
}
