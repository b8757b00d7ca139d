using System.Diagnostics;
using System.Globalization;
using System.Text;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Benchmarks;

/// <summary>
/// How long a level of many pieces takes from its file to the first frame of play, phase by phase:
/// reading the file, building the course, and loading the play scene with it until its first physics step has run.
/// </summary>
public static class LevelBuildBenchmark
{
    public const string Switch = "--level-build";

    private const string BenchScene = "Level build bench";

    public static int Run(IReadOnlyList<int> pieceCounts)
    {
        var vehicles = VehicleCatalogue.Load(new Log());
        var names = vehicles.Vehicles.Select(v => v.Name).ToArray();

        // The first, small round warms the JIT up and is not shown.
        foreach (var (count, shown) in pieceCounts.Select(c => (c, true)).Prepend((200, false)))
        {
            var folder = Directory.CreateTempSubdirectory("carpark-level-bench-");
            try
            {
                var json = LampField(count);
                File.WriteAllText(Path.Combine(folder.FullName, "level.json"), json);
                Directory.CreateDirectory(Path.Combine(folder.FullName, LevelCatalogue.Folder));
                File.WriteAllText(Path.Combine(folder.FullName, LevelCatalogue.FileOf(1)), json);

                var parse = Time(() => LevelCatalogue.Parse(json, "level01.json", names));
                var level = LevelCatalogue.Parse(json, "level01.json", names);
                var build = Time(() => LevelCourseBuilder.Course(level, vehicles.Vehicles).Build());

                var host = new HeadlessHost();
                GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
                var levels = LevelCatalogue.Load(new Log(), names, folder.FullName);
                var templates = VehicleTemplates.CreateAll(vehicles);
                host.Runtime.Scenes.Register(BenchScene, plan => GamePlaySceneBuilder.Build(plan, GameSettings.Defaults, vehicles, templates, levels));
                host.Store.SetInt(StoreKeys.Level, 1);
                var frames = new List<double>();
                var load = Time(() =>
                {
                    host.Runtime.Scenes.LoadScene(BenchScene);
                    for (var i = 0; i < 4; i++)
                    {
                        frames.Add(Time(() => host.Step()));
                    }
                });
                var unload = Time(() =>
                {
                    host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
                    host.Steps(2);
                });

                if (!shown)
                {
                    continue;
                }

                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"level of {count,6} lamps: read {parse,8:0.0} ms  build course {build,8:0.0} ms  play scene to first play frame {load,9:0.0} ms (frames {string.Join(" ", frames.Select(f => f.ToString("0.0", CultureInfo.InvariantCulture)))})  unload {unload,8:0.0} ms"));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }

        return 0;
    }

    /// <summary>A level whose course is <paramref name="count"/> lamp posts on a grid around the start.</summary>
    public static string LampField(int count)
    {
        var text = new StringBuilder("{\"title\":\"Lamp field\",\"bay\":{\"position\":[0,0,20],\"heading\":0},\"pieces\":[");
        var side = (int)Math.Ceiling(Math.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = (i % side) * 2f - side;
            var z = (i / side) * 2f - side;
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"kind\":\"lamp\",\"position\":[{x},0,{z}]}}");
        }

        return text.Append("]}").ToString();
    }

    private static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
