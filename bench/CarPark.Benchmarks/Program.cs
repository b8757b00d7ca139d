using CarPark;
using CarPark.Benchmarks;
using CarPark.Configuration;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;
using CarPark.Testing;

// The render benchmark opens a window, so run it on a display or under Xvfb:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/CarPark.Benchmarks -- --render [LEVEL ...]
// Give level numbers after the switch to measure only those levels.
if (args.Contains(RenderBenchmark.Switch))
{
    Environment.ExitCode = RenderBenchmark.Run([.. args.Where(a => int.TryParse(a, out _)).Select(int.Parse)]);
    return;
}

// Physics step of the test-drive lot, headless driving speed and a bare Jitter2 world for comparison:
//   dotnet run -c Release --project bench/CarPark.Benchmarks -- --physics
if (args.Contains(PhysicsBenchmark.Switch))
{
    Environment.ExitCode = PhysicsBenchmark.Run();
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
