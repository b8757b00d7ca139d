/*
 * Generates levels as JSON text and times each stage of turning them into a running scene. Field
 * writes the text for both measurements: Course feeds it straight to the deserialiser and attaches
 * the result to a nearly empty scene, while PlayScene saves it as level 1 in a temporary folder
 * and goes through the level catalogue and the real scene builder. Run prints one line per
 * measurement. Each figure is a single timing, which is why a small round goes first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using CarPark.Configuration;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Benchmarks;

/// <summary>
/// What a level of many pieces costs, phase by phase. First the course alone, at any size (beyond
/// the cap too, to show the growth is linear): reading the file, building the course's tree, putting
/// it into a live scene and running its first frame (components created, physics bodies made), and
/// tearing the scene down. Then levels at the cap, from the file to the first frame of the real play scene.
/// </summary>
public static class LevelBuildBenchmark
{
    public const string Switch = "--level-build";

    private const string BenchScene = "Level build bench";

    public static int Run(IReadOnlyList<int> lampCounts)
    {
        var vehicles = VehicleCatalogue.Load(new Log());

        // The first, small round warms the JIT up and is not shown.
        Course(vehicles, "lamp", 200);
        foreach (var count in lampCounts)
        {
            Console.WriteLine(Course(vehicles, "lamp", count));
        }

        // At the cap each kind is measured twice, as a bare course and inside the play scene, so
        // the two lines can be compared.
        foreach (var kind in new[] { "lamp", "parkedCar" })
        {
            Console.WriteLine(Course(vehicles, kind, LevelCatalogue.MaxPieces));
            Console.WriteLine(PlayScene(vehicles, kind, LevelCatalogue.MaxPieces));
        }

        return 0;
    }

    /// <summary>A level whose course is <paramref name="count"/> pieces of <paramref name="kind"/> on a grid around the start.</summary>
    public static string Field(string kind, int count)
    {
        // Parked cars carry an extra field naming the vehicle; the other kinds leave it out.
        var vehicle = kind == "parkedCar" ? ",\"vehicle\":\"Breeze\"" : "";
        var text = new StringBuilder("{\"title\":\"Field\",\"bay\":{\"position\":[0,0,20],\"heading\":0},\"pieces\":[");
        // The side of the smallest square grid that holds all the pieces: 200 pieces give 15,
        // since the root is about 14.1.
        var side = (int)Math.Ceiling(Math.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            // Integer division centres the grid, with 4 units between neighbours. For a side of
            // 15, piece 0 lies at (-28, -28) and piece 16, in column 1 of row 1, at (-24, -24).
            var x = ((i % side) - (side / 2)) * 4f;
            var z = ((i / side) - (side / 2)) * 4f;
            // The comma goes before every piece but the first, and the invariant culture keeps the
            // numbers valid JSON on any machine.
            text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"kind\":\"{kind}\"{vehicle},\"position\":[{x},0,{z}]}}");
        }

        return text.Append("]}").ToString();
    }

    private static string Course(VehicleCatalogue vehicles, string kind, int count)
    {
        var json = Field(kind, count);
        LevelDefinition? level = null;
        var read = Time(() => level = ContentFile.Deserialize<LevelDefinition>(json, "level.json"));
        // Turning the definition into a template happens between two timings, so the build figure
        // covers Build alone.
        var template = LevelCourseBuilder.Course(level!, vehicles.Vehicles);
        var build = Time(() => template.Build());

        var host = new HeadlessHost();
        // The bench scene has one root for the course to hang from; the menu scene is nearly
        // empty, so switching to it costs little besides the unload.
        host.Runtime.Scenes.Register(BenchScene, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Levels"))));
        host.Runtime.Scenes.Register(SceneNames.MainMenu, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Empty"))));
        host.Runtime.Scenes.LoadScene(BenchScene);
        // The scene is stepped before ActiveScene is read, so that the requested load has been
        // carried out.
        host.Steps(2);
        var scene = host.Runtime.Scenes.ActiveScene;
        var attach = Time(() => scene.Instantiate(template, scene.Roots[0]));
        var firstFrame = Time(() => host.Step());
        // Five untimed frames separate the first frame, which carries the set-up work, from the
        // later one.
        host.Steps(5);
        var frame = Time(() => host.Step());
        // The figure includes loading the small menu scene and the two frames stepped with it.
        var unload = Time(() =>
        {
            host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
            host.Steps(2);
        });

        return string.Create(
            CultureInfo.InvariantCulture,
            $"course of {count,6} {kind}s: read {read,7:0.0} ms   build {build,7:0.0} ms   into a live scene {attach,7:0.0} ms   first frame {firstFrame,7:0.0} ms   a later frame {frame,6:0.0} ms   unload {unload,7:0.0} ms");
    }

    private static string PlayScene(VehicleCatalogue vehicles, string kind, int count)
    {
        // The finally block removes this folder even when the level is refused or a step throws.
        var folder = Directory.CreateTempSubdirectory("carpark-level-bench-");
        try
        {
            var names = vehicles.Vehicles.Select(v => v.Name).ToArray();
            var json = Field(kind, count);
            Directory.CreateDirectory(Path.Combine(folder.FullName, LevelCatalogue.Folder));
            File.WriteAllText(Path.Combine(folder.FullName, LevelCatalogue.FileOf(1)), json);

            var host = new HeadlessHost();
            GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
            var templates = VehicleTemplates.CreateAll(vehicles);
            LevelCatalogue? levels = null;
            var read = Time(() => levels = LevelCatalogue.Load(new Log(), names, new ContentFolders(folder.FullName)));
            // A refused level shows up here as a different piece count; without the check the
            // timing would be printed for the wrong level.
            if (levels!.Levels[0].Pieces.Length != count)
            {
                throw new InvalidOperationException($"The level of {count} {kind}s was refused.");
            }

            // Registering the builder under the bench name lets the play scene be given the
            // catalogue read from the temporary folder.
            host.Runtime.Scenes.Register(BenchScene, plan => GamePlaySceneBuilder.Build(plan, GameSettings.Defaults, vehicles, templates, levels));
            // Selects the level just written, and has to be set before the scene is loaded.
            host.Store.SetInt(StoreKeys.Level, 1);
            var load = Time(() =>
            {
                host.Runtime.Scenes.LoadScene(BenchScene);
                host.Steps(3);
            });

            return string.Create(
                CultureInfo.InvariantCulture,
                $"play scene, level of {count} {kind}s (the cap): read and check {read,7:0.0} ms   load to its first play frame {load,7:0.0} ms");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Runs the action once; results leave through variables the lambda captures.
    /// </summary>
    private static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
