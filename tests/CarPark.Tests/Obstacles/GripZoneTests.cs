/*
 * Drives a vehicle through detach, grip and attach zones and checks its grip, its rotation locks,
 * its view cycle and the log. A detach zone switches HandleTyreGrip off and locks roll and pitch;
 * a grip zone restores only the grip, and an attach zone also lets the locks go.
 * RayCastControllerScript clears the locks from its ray, but not while its ZoneHoldsConstraints is
 * set, so the tests watch that flag together with the body's constraints.
 */
using System.Numerics;
using CarPark.Content.Levels.Pieces;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class GripZoneTests
{
    /// <summary>
    /// Rotation about Y is left out, so a locked vehicle can still turn.
    /// </summary>
    private const RigidBodyConstraints RollAndPitch = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    public GripZoneTests() => GameProcess.Reset();

    [Fact]
    public void Driven_through_a_detach_zone_onto_tarmac_the_vehicle_cannot_roll_or_pitch_until_an_attach_zone()
    {
        // The attach zone is 80 wide because the twists below turn the vehicle off its straight
        // line before it gets there.
        var run = GripRun.Load(
            new DetachPiece { Position = [0, 0, 8], Size = [6, 3] },
            new AttachPiece { Position = [0, 0, 40], Size = [80, 3] });
        var body = run.Body;
        run.Drive();

        Assert.True(run.Host.RunUntil(() => !run.Grip.Enabled, 600), "the vehicle reaches the detach zone");
        Assert.Equal(RollAndPitch, body.Constraints);
        Assert.Equal(Detach.SlowMotionScale, run.TimeScale);
        Assert.True(run.Host.LogSink.Contains(GripZone.LogPrefix + run.Vehicle.Name));

        // On plain tarmac past the zone, where the ray sees the ground every frame: hard twists to
        // roll and pitch it leave it as it was, while a small one still turns it about its vertical axis.
        Assert.True(run.Host.RunUntil(() => run.Vehicle.Transform.Position.Z > 16f, 600));
        var heading = run.Vehicle.Transform.Forward;
        var up = run.Vehicle.Transform.Up;
        for (var i = 0; i < 60; i++)
        {
            // Taken anew each frame, as the vehicle turns under the torque.
            var side = run.Vehicle.Transform.TransformDirection(Vector3.UnitX);
            body.AddTorque((run.Vehicle.Transform.Forward * 30000f) + (side * 30000f) + (Vector3.UnitY * 3000f));
            run.Host.Step();
            Assert.Equal(RollAndPitch, body.Constraints);
            Assert.Equal(HandleTyreGrip.GroundDownforce, run.Grip.downforce);
        }

        // The angle in degrees between the old and new up directions. Rounding can push the dot
        // product just over 1, where Acos gives NaN, hence the clamp.
        var tilted = MathF.Acos(Math.Clamp(Vector3.Dot(up, run.Vehicle.Transform.Up), -1f, 1f)) * (180f / MathF.PI);
        Assert.True(tilted < 0.05f, $"tilted {tilted} degrees while locked");
        // A dot product of 0.999 is a turn of about 2.6 degrees, so the heading must have changed
        // by more than that.
        Assert.True(Vector3.Dot(heading, run.Vehicle.Transform.Forward) < 0.999f, "it can still turn about its vertical axis");

        // The attach zone frees it: the ray takes the locks back on the next frame.
        Assert.True(run.Host.RunUntil(() => run.Grip.Enabled, 900), "the vehicle reaches the attach zone");
        run.Host.Step();
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);
        Assert.False(run.Detector.ZoneHoldsConstraints);
    }

    [Fact]
    public void A_grip_zone_gives_the_grip_back_and_keeps_the_locks_while_an_attach_zone_frees_them_and_stops_the_view_cycle()
    {
        var run = GripRun.Load(
            new DetachPiece { Position = [0, 0, 6], Size = [6, 2] },
            new AttachGripPiece { Position = [0, 0, 14], Size = [6, 2] },
            new AttachPiece { Position = [0, 0, 24], Size = [6, 2] });
        run.Drive();
        Assert.True(run.Camera.AutoCycleViews);

        Assert.True(run.Host.RunUntil(() => !run.Grip.Enabled, 600));
        Assert.True(run.Host.RunUntil(() => run.Grip.Enabled, 600), "the grip zone gives the grip back");
        // Gives the ray a few frames in which it would clear the locks if the zone no longer held
        // them.
        run.Host.Steps(3);
        Assert.Equal(RollAndPitch, run.Body.Constraints);
        Assert.True(run.Detector.ZoneHoldsConstraints);
        Assert.True(run.Camera.AutoCycleViews);

        Assert.True(run.Host.RunUntil(() => run.Body.Constraints == RigidBodyConstraints.None, 600), "the attach zone frees the vehicle");
        Assert.False(run.Camera.AutoCycleViews);

        // One line from each zone for the vehicle's root, and a second from the attach zone.
        Assert.Equal(4, run.Host.LogSink.Entries.Count(e => e.Message == GripZone.LogPrefix + run.Vehicle.Name));
    }

    [Theory]
    [InlineData("detach")]
    [InlineData("attach")]
    [InlineData("attachGrip")]
    public void Anything_but_a_vehicle_root_entering_a_zone_is_only_logged(string kind)
    {
        LevelPiece zone = kind switch
        {
            "detach" => new DetachPiece { Position = [0, 0, 10], Size = [6, 3] },
            "attach" => new AttachPiece { Position = [0, 0, 10], Size = [6, 3] },
            _ => new AttachGripPiece { Position = [0, 0, 10], Size = [6, 3] },
        };
        var run = GripRun.Load(zone);
        // Switched off so that its ray cannot change the constraints; any change would then come
        // from the zone.
        run.Detector.Enabled = false;
        // Grip and locks start opposite to what the zone would set. A detach zone takes grip away,
        // so it begins with grip on and no locks, and the other two begin the other way round.
        run.Grip.Enabled = kind == "detach";
        run.Body.Constraints = kind == "detach" ? RigidBodyConstraints.None : RollAndPitch;
        var constraints = run.Body.Constraints;

        // A loose box dropped into the zone, and the vehicle's cabin collider alone (its root kept out).
        var box = run.Vehicle.Scene!.Add(new SceneObject("Crate"));
        box.Transform.Position = new Vector3(0, 2, 10);
        box.AddComponent(new RigidBody { Mass = 20 });
        box.AddComponent(new BoxCollider { Size = Vector3.One });
        var cabin = run.Vehicle.FindDescendant("Cabin collider")!;
        var handler = run.Course.GetComponentsInChildren<Component>(includeInactive: true).OfType<ITriggerHandler>().Single();
        // Called by hand with the cabin as the object and the vehicle as its body's owner, so the
        // root itself never enters.
        handler.OnTriggerEnter(new ContactInfo(cabin, run.Vehicle));
        // Time for the crate to drop from a height of 2 into the zone.
        run.Host.Steps(40);

        Assert.True(run.Host.LogSink.Contains(GripZone.LogPrefix + "Crate"));
        Assert.True(run.Host.LogSink.Contains(GripZone.LogPrefix + cabin.Name));
        Assert.Equal(kind == "detach", run.Grip.Enabled);
        Assert.Equal(constraints, run.Body.Constraints);
        // A detach zone that took either one for a vehicle would have started slow motion.
        Assert.Equal(1f, run.TimeScale);
    }
}
