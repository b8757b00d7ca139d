using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Vehicles;
using CarPark.Ghosts;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Ghosts;

/// <summary>
/// Whole attempts on a level with moving obstacles, recorded step by step: the recording replays
/// to the same poses in a fresh scene, and a ghost on the road changes nothing of the attempt.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class GhostRunTests : IDisposable
{
    /// <summary>Sliding obstacles started by a zone, cones that can be knocked, parked cars.</summary>
    private const int Level = 5;

    private readonly string folder = Directory.CreateTempSubdirectory("carpark-ghost-").FullName;

    public GhostRunTests() => GameProcess.Reset();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replaying_the_recorded_controls_in_a_fresh_scene_reaches_the_same_poses(bool sameGame)
    {
        var (first, game) = Drive(Path.Combine(folder, "first"), Autopilot, r => r.Finished);
        var original = Copy(first.Recording!);
        Assert.True(original.Count > 500, $"The autopilot's run took only {original.Count} steps.");

        // Replayed after a restart of the same game, or in a game of its own.
        Func<AttemptRecorder, bool> over = r => r.Finished || r.Recording!.Count >= original.Count;
        var replay = sameGame
            ? Attempt(game, _ => new RecordedControls(original), over)
            : Drive(Path.Combine(folder, "second"), _ => new RecordedControls(original), over).Recorder;

        Assert.Null(FirstDifference(original.Steps, replay.Recording!.Steps));
        Assert.Equal(original.Count, replay.Recording.Count);
        Assert.Equal(original.PoseHash(), replay.Recording.PoseHash());
    }

    [Fact]
    public void A_ghost_on_the_road_touches_nothing_of_the_attempt()
    {
        var (first, _) = Drive(Path.Combine(folder, "first"), Autopilot, r => r.Finished);
        var run = first.Recording!;
        run.Seconds = 60;
        var withGhost = Path.Combine(folder, "with ghost");
        Assert.True(GhostFile.Save(GhostFile.PathFor(withGhost, Level), run, new Log()));

        var (plain, plainGame) = Drive(Path.Combine(folder, "without ghost"), _ => new RecordedControls(run), r => r.Finished || r.Recording!.Count >= run.Count);
        var plainBodies = PhysicsBodies(plainGame);
        var (haunted, hauntedGame) = Drive(withGhost, _ => new RecordedControls(run), r => r.Finished || r.Recording!.Count >= run.Count);

        Assert.Null(plain.Ghost);
        var ghost = haunted.Ghost!;
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true));
        Assert.Equal(plainBodies, PhysicsBodies(hauntedGame));
        Assert.Equal(run[^1].Position, ghost.Transform.Position);
        Assert.Equal(plain.Recording!.PoseHash(), haunted.Recording!.PoseHash());
    }

    /// <summary>The first step where two runs part, to say where a replay went its own way.</summary>
    private static string? FirstDifference(ReadOnlySpan<RunStep> recorded, ReadOnlySpan<RunStep> replayed)
    {
        for (var i = 0; i < Math.Min(recorded.Length, replayed.Length); i++)
        {
            if (recorded[i] != replayed[i])
            {
                return $"step {i}: recorded {recorded[i]}, replayed {replayed[i]}";
            }
        }

        return null;
    }

    private static int PhysicsBodies(RealGame game) => game.Runtime.Physics.World(game.Scene).BodyCount;

    private static IVehicleInputSource Autopilot(VehicleController vehicle)
    {
        var names = VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name).ToArray();
        var level = LevelCatalogue.Load(new Log(), names).Levels[Level - 1];
        return new RouteDriver(vehicle, AutopilotPlan.Of(level)!, CourseMotions.Of(vehicle.Runtime));
    }

    /// <summary>A fresh game on level <see cref="Level"/>, driven from the showroom's DRIVE by <paramref name="driver"/> until <paramref name="until"/>.</summary>
    private static (AttemptRecorder Recorder, RealGame Game) Drive(string dataPath, Func<VehicleController, IVehicleInputSource> driver, Func<AttemptRecorder, bool> until)
    {
        GameProcess.Reset();
        var game = RealGame.AtMainMenu(seed: s => s.SetInt(StoreKeys.Level, Level), dataPath: dataPath);
        game.Host.FrameTime = HeadlessAttempt.FrameSeconds;
        return (Attempt(game, driver, until), game);
    }

    /// <summary>The play scene loaded afresh in <paramref name="game"/> and driven, in frames of one physics step each.</summary>
    private static AttemptRecorder Attempt(RealGame game, Func<VehicleController, IVehicleInputSource> driver, Func<AttemptRecorder, bool> until)
    {
        var previous = game.Scene.Find(BestRunBuilder.RecorderName);
        game.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(game.Host.RunUntil(() => game.Scene.Find(BestRunBuilder.RecorderName) is { } r && r != previous && CarSelectionExample.instance?.playButton != null));
        game.Host.Step();

        // The driver takes the wheel before DRIVE, so it gives the controls of the very first step.
        var showroom = CarSelectionExample.instance!;
        VehicleManager.Of(game.Runtime).InputOverride = driver(showroom.Shown!.GetComponent<VehicleController>()!);
        Assert.True(game.Click(showroom.playButton!));
        var recorder = game.Find<AttemptRecorder>();
        Assert.True(game.Host.RunUntil(() => until(recorder), maxFrames: 9000), $"The run did not get there; {recorder.Recording!.Count} steps recorded.");
        return recorder;
    }

    /// <summary>A recording of its own, so the next attempt of the same game (which records where this one did) leaves it alone.</summary>
    private static RunRecording Copy(RunRecording run)
    {
        var copy = new RunRecording(run.Level, run.VehicleIndex, run.Count) { Seconds = run.Seconds };
        foreach (var step in run.Steps)
        {
            copy.TryAdd(step);
        }

        return copy;
    }
}
