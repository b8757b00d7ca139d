/*
 * Checks HandleTyreGrip on a real vehicle by comparing its counters, and the body's velocity, with
 * values worked out by hand. Load builds a one-vehicle scene in one of two setups: held still over
 * a chosen surface for counting wheels, or falling freely for reading forces. The force tests
 * record the velocity, advance one fixed step and compare the change with the expected forces plus
 * gravity. That works because Load has removed the other influences on the body, so a new force in
 * the vehicle template would break these sums.
 */
using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class TyreGripTests
{
    private const string SceneName = "Grip test";
    private const float Step = Clock.DefaultFixedDeltaTime;
    /// <summary>
    /// A free vehicle is turned by this many degrees so that its own axes differ from the world's;
    /// a grip force applied along the wrong set would then miss the expected velocity.
    /// </summary>
    private const float Heading = 30f;

    public TyreGripTests() => GameProcess.Reset();

    /// <summary>
    /// Which wheels get a surface under them; Load turns the choice into no collider, a small block
    /// or a ground plane.
    /// </summary>
    public enum Support
    {
        None,
        FrontLeftWheel,
        AllWheels,
    }

    /// <summary>
    /// The two timers reset under different conditions: a single wheel down is enough to zero
    /// airTime, while unstableTime returns to zero only with all four down. The one-wheel rows
    /// therefore expect airTime 0 but a growing unstableTime.
    /// </summary>
    [Theory]
    [InlineData(Support.None, 1f, 0, true)]
    [InlineData(Support.FrontLeftWheel, 1f, 1, false)]
    [InlineData(Support.FrontLeftWheel, 0.5f, 1, false)]
    [InlineData(Support.AllWheels, 1f, 4, false)]
    public void Wheels_on_the_ground_are_counted_every_frame_and_time_off_it_runs_on_scaled_frame_time(
        Support support, float timeScale, int wheels, bool airborne)
    {
        var (host, vehicle) = Load(support, held: true);
        var grip = vehicle.GetComponent<HandleTyreGrip>()!;
        host.Runtime.Clock.TimeScale = timeScale;
        var unstableBefore = grip.unstableTime;
        var airBefore = grip.airTime;

        host.Steps(30);

        // At a time scale of 0.5 the 30 frames add only 15 frames' worth of time to the timers.
        var scaled = 30 * HeadlessHost.DefaultFrameTime * timeScale;
        Assert.Equal(wheels, grip.tiresOnGround);
        Assert.Equal(wheels, vehicle.GetComponent<VehicleController>()!.GroundedWheelCount);
        Assert.Equal(airborne ? airBefore + scaled : 0f, grip.airTime, 1e-4f);
        Assert.Equal(wheels < 4 ? unstableBefore + scaled : 0f, grip.unstableTime, 1e-4f);
    }

    [Fact]
    public void Briefly_airborne_it_still_grips_and_presses_down_then_falls_with_three_times_gravity()
    {
        var (host, vehicle) = Load(Support.None, held: false);
        var grip = vehicle.GetComponent<HandleTyreGrip>()!;
        var body = vehicle.GetComponent<RigidBody>()!;
        var gravity = host.Runtime.Physics.World(vehicle.Scene!).Gravity;
        // In the vehicle's own axes this is 4 sideways and 10 forward, rotated into world space
        // because the body stores world velocity.
        body.Velocity = Vector3.Transform(new Vector3(4f, 0f, 10f), vehicle.Transform.Rotation);

        // 0.2 s without a wheel down: sideways slide held back, downforce from the forward speed.
        Assert.True(host.RunUntil(() => grip.airTime >= 0.19f, maxFrames: 20));
        var before = body.Velocity;
        // Taken before the step, since the grip works from the velocity it finds at the start of
        // it; xVel and zVel are compared with the same numbers below.
        var local = vehicle.Transform.InverseTransformDirection(before);
        host.Step(Step);
        var axisX = vehicle.Transform.TransformDirection(Vector3.UnitX);
        // Step counts twice in the expected change: once here, as part of the force itself, and
        // once more below when force over mass becomes velocity. The absolute value makes the
        // downforce press down in reverse too.
        var force = (axisX * local.X * (1000f * -140f) * Step) + (vehicle.Transform.Up * (-MathF.Abs(local.Z) * 55000f) * Step);
        AssertClose(before + ((force / body.Mass) + gravity) * Step, body.Velocity);
        Assert.Equal(local.X, grip.xVel, 1e-4f);
        Assert.Equal(local.Z, grip.zVel, 1e-4f);
        Assert.True(Vector3.Dot(body.Velocity - before, axisX) < 0f, "the grip opposes the slide");

        // Past 0.3 s: twice the weight on top of gravity, and no grip.
        Assert.True(host.RunUntil(() => grip.airTime >= 0.39f, maxFrames: 20));
        before = body.Velocity;
        host.Step(Step);
        AssertClose(before + (gravity * 3f * Step), body.Velocity);
    }

    [Fact]
    public void Switched_off_it_neither_counts_nor_pushes()
    {
        var (host, vehicle) = Load(Support.None, held: false);
        var grip = vehicle.GetComponent<HandleTyreGrip>()!;
        var body = vehicle.GetComponent<RigidBody>()!;
        grip.Enabled = false;
        var airTime = grip.airTime;
        body.Velocity = Vector3.Transform(new Vector3(4f, 0f, 10f), vehicle.Transform.Rotation);

        // Checked after every step rather than once at the end, so a single push cannot be
        // cancelled out by a later one.
        for (var i = 0; i < 25; i++)
        {
            var before = body.Velocity;
            host.Step(Step);
            AssertClose(before + (host.Runtime.Physics.World(vehicle.Scene!).Gravity * Step), body.Velocity);
        }

        Assert.Equal(airTime, grip.airTime);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A real vehicle high above an empty world (its parking detector off, so nothing but the grip
    /// touches its body), either held in place over what <paramref name="support"/> puts under its
    /// wheels, or free to fall, without air drag so the grip's forces can be read off its velocity.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Vehicle) Load(Support support, bool held)
    {
        var host = new HeadlessHost();
        var definition = ParkingLot.Vehicles[0];
        SceneObject vehicle = null!;
        host.Runtime.Scenes.Register(SceneName, plan => plan.Step(() =>
        {
            var scene = plan.Scene;
            var height = 100f;
            vehicle = VehicleTemplates.Create(definition).Build();
            vehicle.Transform.Position = new Vector3(0, height, 0);
            // A held vehicle keeps heading 0 because the block below is placed at the wheel's
            // local X and Z, which match world coordinates only without a turn.
            vehicle.Transform.LocalEulerAngles = new Vector3(0, held ? 0 : Heading, 0);
            var controller = vehicle.GetComponent<VehicleController>()!;
            controller.Tuning = controller.Tuning with { DragCoefficient = 0f };
            vehicle.FindDescendant(VehicleTemplates.ParkingDetectorName)!.GetComponent<RayCastControllerScript>()!.Enabled = false;
            if (held)
            {
                vehicle.GetComponent<RigidBody>()!.Constraints = RigidBodyConstraints.FreezeAll;
            }

            // A surface a little above the bottom of the wheels, so they rest on it slightly compressed.
            var wheel = controller.Tuning.WheelCentre(WheelPosition.FrontLeft);
            var surface = height + wheel.Y - controller.Tuning.WheelRadius + 0.05f;
            switch (support)
            {
                case Support.FrontLeftWheel:
                    var block = scene.Add(new SceneObject("Block"));
                    block.Transform.Position = new Vector3(wheel.X, surface, wheel.Z);
                    // The box is 0.2 high and centred 0.1 below its object, so its top face lies
                    // exactly at the surface height. Its 0.3 square footprint is meant to carry
                    // one wheel alone.
                    block.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.3f), Center = new Vector3(0, -0.1f, 0) });
                    break;
                case Support.AllWheels:
                    var ground = scene.Add(new SceneObject("Ground"));
                    ground.Transform.Position = new Vector3(0, surface, 0);
                    ground.AddComponent(new GroundCollider());
                    break;
            }

            // Added last, once pose, tuning and constraints are set, so the scene never holds a
            // half-configured vehicle.
            scene.Add(vehicle);
        }));
        // The vehicle variable stays null until the build step registered above has run, so the
        // load and the steps must come before the return.
        host.Runtime.Scenes.LoadScene(SceneName);
        host.Step(Step);
        host.Step(Step);
        return (host, vehicle);
    }
}
