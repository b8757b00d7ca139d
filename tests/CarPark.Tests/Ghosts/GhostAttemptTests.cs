using CarPark.Settings;
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;
using CarPark.Ghosts;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Ghosts;

/// <summary>The player's own attempts at level one: the best run kept, timed without the pause, and driving beside the next attempt as a ghost.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class GhostAttemptTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly string folder = Directory.CreateTempSubdirectory("carpark-ghostrun-").FullName;

    public GhostAttemptTests() => GameProcess.Reset();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_completed_run_is_kept_and_drives_beside_the_next_attempt_until_a_slower_run_or_the_setting_says_otherwise()
    {
        var game = RealGame.AtMainMenu(seed: s => s.SetInt(StoreKeys.Level, 1), dataPath: folder);
        game.Host.FrameTime = Frame;
        var path = GhostFile.PathFor(folder, 1);

        // First attempt: off the line, a pause of two seconds, then square over the bay until the gauge fills.
        var first = StartAttempt(game, previous: null);
        Assert.Null(first.Ghost);
        game.Input.Hold(Key.W);
        game.Host.Steps(40);
        game.Input.Release(Key.W);
        UIManager.instance!.pauseFunction();
        game.Host.Steps(100);
        UIManager.instance.ResumeFun();
        var parkedFrames = ParkUntilFull(game, first);

        var kept = GhostFile.Load(path, 1, 3, game.Runtime.Log)!;
        Assert.Equal(first.Recording!.Count, kept.Count);
        Assert.Equal(0, kept.VehicleIndex);
        Assert.Equal(AttemptTimer.instance!.Seconds, kept.Seconds); // the attempt's own clock, the one the best times use
        Assert.InRange(kept.Seconds, (40 + parkedFrames - 1) * (double)Frame, (40 + parkedFrames + 1) * (double)Frame); // the throttle and the parking: not the pause
        var keptBytes = File.ReadAllBytes(path);

        // Second attempt, slower: the ghost waits out of sight in the showroom, then sets off with the player's first step.
        var second = StartAttempt(game, first, confirm: false);
        var ghost = second.Ghost!;
        Assert.False(ghost.Showing);
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        Assert.True(ghost.Showing);
        Assert.Equal(kept[second.Recording!.Count - 1].Position, ghost.Transform.Position);
        game.Host.Steps(60);
        Assert.Equal(kept[second.Recording.Count - 1].Position, ghost.Transform.Position);
        game.Host.Steps(kept.Count + GhostReplay.FadeSteps - second.Recording.Count);
        Assert.Equal(kept[^1].Position, ghost.Transform.Position); // its run over, it stands where it ended
        game.Host.Step();
        Assert.False(ghost.Showing); // and has faded away
        ParkUntilFull(game, second);
        Assert.Equal(keptBytes, File.ReadAllBytes(path));

        // Third attempt with the ghost switched off: none on the road, though a run is still kept.
        StoreSwitch.Ghost.Set(game.Store, on: false);
        var third = StartAttempt(game, second);
        Assert.Null(third.Ghost);
        Assert.Null(game.Scene.Find(GhostCarBuilder.RootName));
        Assert.NotNull(third.Best);
    }

    [Fact]
    public void A_launch_that_wipes_the_saved_data_wipes_the_kept_runs_too()
    {
        var path = GhostFile.PathFor(folder, 4);
        File.WriteAllBytes(path, [1, 2, 3]);

        RealGame.Launch(clearData: true, dataPath: folder).WaitFor(SceneNames.MainMenu);

        Assert.False(File.Exists(path));
    }

    /// <summary>The play scene loaded afresh and, unless told otherwise, the vehicle on show confirmed through DRIVE.</summary>
    private static AttemptRecorder StartAttempt(RealGame game, AttemptRecorder? previous, bool confirm = true)
    {
        game.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(game.Host.RunUntil(() => CarSelectionExample.instance is { playButton: not null } s && s.Scene == game.Scene && game.Scene.Find(BestRunBuilder.RecorderName) is { } r && r.GetComponent<AttemptRecorder>() != previous));
        game.Host.Step();
        if (confirm)
        {
            Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        }

        return game.Find<AttemptRecorder>();
    }

    /// <summary>Holds the vehicle at rest square over the bay until the run is over; the frames it took.</summary>
    private static int ParkUntilFull(RealGame game, AttemptRecorder recorder)
    {
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        var bay = GamePlayManager.instance!.parking_Points[0];
        for (var frame = 1; frame <= 400; frame++)
        {
            vehicle.Transform.SetPositionAndRotation(bay.Transform.Position + new Vector3(0, 0.05f, 0), bay.Transform.Rotation);
            vehicle.Body!.Velocity = Vector3.Zero;
            vehicle.Body.AngularVelocity = Vector3.Zero;
            game.Host.Step();
            if (recorder.Finished)
            {
                return frame;
            }
        }

        throw new InvalidOperationException("The gauge did not fill over the bay.");
    }
}
