using CarPark;
using CarPark.Benchmarks;
using CarPark.Benchmarks.Loading;
using CarPark.Benchmarks.Restart;
using CarPark.Benchmarks.Store;
using CarPark.Benchmarks.Summary;
using CarPark.Configuration;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;
using CarPark.Testing;

// Every figure of the performance goals in one go, one line each (starts Xvfb when no display is set):
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --summary
if (args.Contains(SummaryRun.Switch))
{
    Environment.ExitCode = SummaryRun.Run();
    return;
}

// The render benchmark opens a window, so run it on a display or under Xvfb:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/CarPark.Benchmarks -- --render [LEVEL ...]
// Give level numbers after the switch to measure only those levels, and --high-contrast to play them with the
// high-contrast markings on.
if (args.Contains(RenderBenchmark.Switch))
{
    Environment.ExitCode = RenderBenchmark.Run(
        [.. args.Where(a => int.TryParse(a, out _)).Select(int.Parse)], highContrast: args.Contains(RenderBenchmark.HighContrastSwitch));
    return;
}

// Physics step of the test-drive lot, headless driving speed and a bare Jitter2 world for comparison:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --physics
if (args.Contains(PhysicsBenchmark.Switch))
{
    Environment.ExitCode = PhysicsBenchmark.Run();
    return;
}

// The play scene driven headless at 60 frames a second: speed, bytes per frame and heap drift over loads:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --headless
if (args.Contains(HeadlessBenchmark.Switch))
{
    Environment.ExitCode = HeadlessBenchmark.Run();
    return;
}

// "levels verify" attempt by attempt: wall seconds and game seconds per level and vehicle:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --verify
if (args.Contains(VerifyBenchmark.Switch))
{
    Environment.ExitCode = VerifyBenchmark.Run();
    return;
}

// A course of 1000, 5000 and 20000 lamps (or the counts given after the switch), and levels at the cap in the play scene:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --level-build [COUNT ...]
if (args.Contains(LevelBuildBenchmark.Switch))
{
    int[] counts = [.. args.Where(a => int.TryParse(a, out _)).Select(int.Parse)];
    Environment.ExitCode = LevelBuildBenchmark.Run(counts.Length > 0 ? counts : [1000, 5000, 20000]);
    return;
}

// Loads of the play scene and resident memory of the real game in a window (on a display or under Xvfb):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/CarPark.Benchmarks -- --load
if (args.Contains(LoadBenchmark.Switch))
{
    Environment.ExitCode = LoadBenchmark.Run();
    return;
}

// The restart key in the real game's window, key down to the new attempt's first drivable frame (needs xdotool):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/CarPark.Benchmarks -- --restart
if (args.Contains(RestartBenchmark.Switch))
{
    Environment.ExitCode = RestartBenchmark.Run();
    return;
}

// A durable store write against the same write on bare Microsoft.Data.Sqlite:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --store
if (args.Contains(StoreBenchmark.Switch))
{
    Environment.ExitCode = StoreBenchmark.Run();
    return;
}

// Figures for the store, a headless frame of the menus and a scene build. Run in Release:
//   dotnet run -c Release --project bench/CarPark.Benchmarks
var folder = Directory.CreateTempSubdirectory("carpark-bench-");
try
{
    AudioBenchmarks.Run();

    using (var store = SqliteKeyValueStore.Open(folder.FullName, new Log()))
    {
        var value = 0;
        Measurement.Run("store: write a changed integer (committed, fsync)", 20, 200, () => store.SetInt(StoreKeys.TotalEarning, ++value));
        Measurement.Run("store: write an unchanged integer", 100, 10_000, () => store.SetInt(StoreKeys.Level, 3));
        Measurement.Run("store: read an integer", 1000, 100_000, () => store.GetInt(StoreKeys.TotalEarning, 0));
    }

    var host = new HeadlessHost();
    GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
    host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
    host.Steps(3);
    Measurement.Run("headless frame: main menu", 600, 6000, () => host.Step());

    Measurement.Run("scene: load and swap in the main menu", 5, 100, () =>
    {
        host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
        host.Steps(2);
    });

    // The play scene spawns all fifteen vehicles for the showroom and builds the chosen course.
    host.Store.SetInt(StoreKeys.Level, 3);
    Measurement.Run("scene: load and swap in the play scene (level 3)", 3, 30, () =>
    {
        host.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        host.Steps(2);
    });
    Measurement.Run("headless frame: play scene, showroom open", 120, 1200, () => host.Step());
}
finally
{
    folder.Delete(recursive: true);
}
