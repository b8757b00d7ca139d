/*
 * Drives the test-drive scene's vehicle down the jump run from a standing start and checks the
 * stages in the order they must occur: side view on and off, grip lost, flight, grip back,
 * rotation constraints lifted, reset. One key held down carries the vehicle through the whole run,
 * so a stage that never comes fails at its own frame limit. The log helper writes time, position,
 * speed and camera at the stages, to show how far a failed run got.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.TestDrive;
using CarPark.Testing;
using Xunit.Abstractions;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class JumpRunTests
{
    private readonly ITestOutputHelper output;

    public JumpRunTests(ITestOutputHelper output)
    {
        this.output = output;
        // xUnit builds a new instance of the class for a test, so the reset runs before the test
        // body.
        GameProcess.Reset();
    }

    [Fact]
    public void The_practice_lots_jump_run_takes_the_vehicle_through_the_side_view_a_slow_motion_jump_and_back_to_full_grip()
    {
        var game = RealGame.AtMainMenu();
        game.Load(SceneNames.TestDrive);
        var host = game.Host;
        var vehicle = game.Find<TestDriveDirector>().Vehicle!;
        var root = vehicle.SceneObject;
        var body = vehicle.Body!;
        var grip = root.GetComponent<HandleTyreGrip>()!;
        var run = game.Find("Course: Jump run");
        var start = run.Transform.Position;
        root.Transform.Position = start + new Vector3(0, 0.1f, -6);
        root.Transform.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        // The vehicle is set down 0.1 above the start's height, so it gets 20 frames to settle
        // before the throttle is pressed.
        host.Steps(20);

        host.Input.Hold(Key.W);
        var side = game.Find<Detach>().SIDECAMERA!;
        Assert.True(host.RunUntil(() => side.ActiveSelf, 900), "the side view comes on at the camera switch");
        Log(game, "switch");
        // Waiting for "off" means something only after the wait for "on"; by itself it would pass
        // at once.
        Assert.True(host.RunUntil(() => !side.ActiveSelf, 900));
        Log(game, "side view over");
        Assert.True(host.RunUntil(() => !grip.Enabled, 900), "the detach zone takes the grip");
        Log(game, "detach");
        var clock = game.Runtime.Clock;
        var highest = 0f;
        var airborne = 0f;
        var longestFlight = 0f;
        var filmedInFlight = false;
        var holder = root.Children[0];
        Assert.True(
            host.RunUntil(
                () =>
                {
                    // The condition also does the sampling. Flight time adds up while no wheel is
                    // grounded and drops to 0 at the first contact, so several short hops cannot
                    // add up to the 0.4 s required below.
                    highest = MathF.Max(highest, root.Transform.Position.Y);
                    airborne = vehicle.GroundedWheelCount == 0 ? airborne + clock.DeltaTime : 0f;
                    longestFlight = MathF.Max(longestFlight, airborne);
                    filmedInFlight |= airborne > 0f && Camera.Current(game.Runtime)!.SceneObject.Parent == holder;
                    Assert.Equal(RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ, body.Constraints);
                    return grip.Enabled;
                },
                1200),
            "the grip comes back past the landing");
        Log(game, "attach grip");
        output.WriteLine($"highest {highest} flight {longestFlight}");
        Assert.True(longestFlight > 0.4f, $"the vehicle jumps: {longestFlight} s in the air, {highest} m up");
        Assert.True(filmedInFlight, "a cinematic shot shows the vehicle in the air");
        Assert.True(host.RunUntil(() => body.Constraints == RigidBodyConstraints.None, 600));
        Log(game, "attach");
        // Slow motion outlasts the constraints; it is the reset key that brings the scale back to
        // 1.
        Assert.Equal(Detach.SlowMotionScale, clock.TimeScale);

        // Back at the start the lot runs at full speed again.
        host.Input.Release(Key.W);
        game.Press(TestDriveDirector.ResetKey);
        Assert.Equal(1f, clock.TimeScale);
    }

    private void Log(RealGame game, string what) =>
        output.WriteLine($"{what}: t {game.Runtime.Clock.UnscaledTime:0.00} pos {game.Find<TestDriveDirector>().Vehicle!.SceneObject.Transform.Position} v {game.Find<TestDriveDirector>().Vehicle!.SpeedKmh:0} scale {game.Runtime.Clock.TimeScale} cam {Camera.Current(game.Runtime)!.SceneObject.Name}");
}
