/*
 * Drives a vehicle from GripRun into detach zones and camera switches and checks which camera
 * renders, for how long and at what time scale. Entry into a detach zone is seen by the vehicle's
 * HandleTyreGrip being switched off; the shots are then timed from that moment on the unscaled
 * clock, because slow motion stretches game time. The last two tests disturb the sequence, by a
 * restart in the middle of it and by removing a camera.
 */
using CarPark.Content.Levels.Pieces;
using CarPark.Engine.Rendering;
using CarPark.Obstacles;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class DetachTests
{
    public DetachTests() => GameProcess.Reset();

    [Fact]
    public void The_cinematic_shots_take_the_picture_from_one_and_a_half_to_three_and_from_three_to_four_and_a_half_real_seconds_at_slow_motion()
    {
        var run = GripRun.Load(new DetachPiece { Position = [0, 0, 6], Size = [6, 2] });
        run.Drive();
        Assert.True(run.Host.RunUntil(() => !run.Grip.Enabled, 600));
        run.Stop();
        var clock = run.Host.Runtime.Clock;
        var entered = clock.UnscaledTime;

        // Which shot is on, and renders, a frame either side of each change.
        foreach (var (at, shot) in new[] { (1.45, -1), (1.55, 0), (2.95, 0), (3.05, 1), (4.45, 1), (4.55, -1), (8.0, -1) })
        {
            // The times rise, as each wait carries on from the one before. For (1.55, 0) it runs
            // to 1.55 s after entry and expects only the first shot on.
            Assert.True(run.Host.RunUntil(() => clock.UnscaledTime - entered >= at, 600));
            Assert.Equal(Detach.SlowMotionScale, run.TimeScale);
            var on = run.Shots.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i).ToArray();
            // A shot of -1 means that no cinematic camera is on and the vehicle camera renders.
            Assert.Equal(shot < 0 ? [] : [shot], on);
            var current = Camera.Current(run.Host.Runtime)!;
            Assert.Same(shot < 0 ? run.Camera.SceneObject : run.Shots[shot], current.SceneObject);
        }
    }

    [Fact]
    public void Driving_into_a_camera_switch_shows_its_detach_zones_side_view_for_four_real_seconds_then_the_vehicle_camera_at_full_speed()
    {
        // The detach zone lies at z 60, far past the switch at z 6, so it is the switch that turns
        // the side view on.
        var run = GripRun.Load(
            new CameraSwitchPiece { Position = [0, 0, 6], Size = [6, 2], Detach = "jump" },
            new DetachPiece { Id = "jump", Position = [0, 0, 60], Size = [6, 2] });
        var detach = run.Zone<Detach>();
        var side = detach.SIDECAMERA!;
        Assert.Same(run.Camera.SceneObject, detach.CarCamera);
        Assert.False(side.ActiveSelf);
        run.Drive();

        Assert.True(run.Host.RunUntil(() => side.ActiveSelf, 600), "the vehicle reaches the switch");
        var clock = run.Host.Runtime.Clock;
        var switched = clock.UnscaledTime;
        Assert.Equal(Detach.SideViewTimeScale, run.TimeScale);
        run.Host.Steps(10);
        Assert.Same(side.GetComponentsInChildren<Camera>()[0], Camera.Current(run.Host.Runtime));
        Assert.True(System.Numerics.Vector3.Distance(run.Vehicle.Transform.Position, side.Transform.Position) < 0.25f, "the side view follows the vehicle");

        Assert.True(run.Host.RunUntil(() => !side.ActiveSelf, 600));
        // At 60 steps a second this allows about one frame under four seconds and three over.
        Assert.InRange(clock.UnscaledTime - switched, 3.98, 4.05);
        Assert.Equal(1f, run.TimeScale);
        Assert.Same(run.Camera.SceneObject, Camera.Current(run.Host.Runtime)!.SceneObject);
    }

    [Fact]
    public void A_restart_within_the_sequence_switches_no_camera_and_sets_no_speed_in_the_new_attempt()
    {
        var run = GripRun.Load(new DetachPiece { Position = [0, 0, 6], Size = [6, 2] });
        run.Drive();
        Assert.True(run.Host.RunUntil(() => !run.Grip.Enabled, 600));
        run.Stop();
        // Called directly so that the side view's sequence is pending as well as the shots' when
        // the scene is reloaded.
        run.Zone<Detach>().CameraSwitch();
        run.Host.RunFor(2.0);
        Assert.True(run.Shots[0].ActiveSelf);

        // The new attempt is in slow motion of its own; nothing of the old one may end it or switch its cameras.
        run.Restart();
        var clock = run.Host.Runtime.Clock;
        // At normal speed a leftover timer setting the scale back to 1 would go unnoticed.
        clock.TimeScale = Detach.SlowMotionScale;
        var side = run.Zone<Detach>().SIDECAMERA!;
        // Six seconds outlast both the shots, which end at 4.5 s, and the four-second side view.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            run.Host.Step();
            Assert.All(run.Shots, shot => Assert.False(shot.ActiveSelf));
            Assert.False(side.ActiveSelf);
            Assert.Equal(Detach.SlowMotionScale, run.TimeScale);
        }

        Assert.Same(run.Camera.SceneObject, Camera.Current(run.Host.Runtime)!.SceneObject);
    }

    [Fact]
    public void A_vehicle_with_one_cinematic_camera_shows_it_and_then_nothing()
    {
        var run = GripRun.Load(new DetachPiece { Position = [0, 0, 6], Size = [6, 2] });
        run.Shots[1].Destroy();
        run.Host.Step();
        run.Drive();
        Assert.True(run.Host.RunUntil(() => !run.Grip.Enabled, 600));
        run.Stop();

        run.Host.RunFor(2.0);
        Assert.True(run.Shots[0].ActiveSelf);
        // Now 3.5 s after entry, when a second shot would be on if the vehicle had one.
        run.Host.RunFor(1.5);
        Assert.Single(run.Shots);
        Assert.False(run.Shots[0].ActiveSelf);
        // The sequence has ended early and left no tween waiting for the missing camera.
        Assert.Equal(0, run.Host.Runtime.Tweens.RunningCount);
    }
}
