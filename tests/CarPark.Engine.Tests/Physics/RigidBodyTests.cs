/*
 * Checks how rigid bodies answer forces, torques, gravity, rotation constraints and moving static
 * colliders. Each test builds a small scene, runs a set number of steps and compares the motion
 * with values worked out by hand. Steady forces come from Pusher, which calls the test's lambda
 * from FixedUpdate. The expected numbers rest on a fixed step of 0.02 s, so 50 steps make one
 * second.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void A_thousand_newtons_on_a_thousand_kilograms_gives_one_metre_per_second_squared_from_the_same_step()
    {
        RigidBody? body = null;
        var world = new PhysicsScene(scene =>
        {
            var car = scene.Add(new SceneObject("Car"));
            body = car.AddComponent(new RigidBody { Mass = 1000f, UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            car.AddComponent(new Pusher(b => b.AddForce(new Vector3(1000f, 0f, 0f))));
        });

        world.Steps(1);
        // 1000 N on 1000 kg is 1 m/s², which over one 0.02 s step adds 0.02 m/s. A force that only
        // took effect a step later would leave 0 here.
        Assert.Equal(0.02f, body!.Velocity.X, 5);

        world.Steps(49);
        // Fifty steps of 0.02 m/s reach 1 m/s only if nothing damps the motion, and the distance
        // is ½ × 1 × 1² = 0.5 m.
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Equal(0.5f, body.Transform.Position.X, 2);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_as_its_torque_says()
    {
        RigidBody? body = null;
        var world = new PhysicsScene(scene =>
        {
            var ball = scene.Add(new SceneObject("Ball"));
            body = ball.AddComponent(new RigidBody { Mass = 10f, UseGravity = false, AngularDamping = 0f });
            ball.AddComponent(new SphereCollider { Radius = 1f });

            // 10 N sideways at 1 m above the centre: 10 N·m about -Z on I = 2/5·m·r² = 4 kg·m².
            ball.AddComponent(new Pusher(b => b.AddForceAtPosition(new Vector3(10f, 0f, 0f), b.WorldCenterOfMass + Vector3.UnitY)));
        });

        world.Steps(50);
        // 10 N·m on 4 kg·m² is 2.5 rad/s², so one second gives 2.5 rad/s, negative because the
        // turn is about -Z. Angular damping is set to zero above so that none of it is lost. The
        // push point is taken from the centre of mass in world space, so the lever arm stays 1 m
        // as the ball turns.
        Assert.Equal(-2.5f, body!.AngularVelocity.Z, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_box_falls_onto_the_ground_and_comes_to_rest_on_it()
    {
        SceneObject? box = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            box = PhysicsScene.Box(scene, "Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 50f);
        });

        world.Steps(10);
        // The upper bound shows the box has begun to fall, the lower one that it has not yet
        // reached its resting height of 0.5 m.
        Assert.InRange(box!.Transform.Position.Y, 0.6f, 2.9f);

        world.Steps(150);
        var body = box.GetComponent<RigidBody>()!;
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void Frozen_own_axes_hold_on_a_tilted_body_while_it_still_turns_about_its_own_up_until_cleared()
    {
        RigidBody? body = null;
        var torque = new Vector3(3000f, 3000f, 3000f);
        var world = new PhysicsScene(scene =>
        {
            var car = scene.Add(new SceneObject("Car"));
            // The 30° tilt separates the body's own axes from the world's. Without it, a freeze
            // wrongly applied to world axes would pass too.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
            body = car.AddComponent(new RigidBody
            {
                Mass = 100f,
                UseGravity = false,
                Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ,
            });
            car.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            car.AddComponent(new Pusher(b => b.AddTorque(torque)));
        });

        var up = body!.Transform.Up;
        var forward = body.Transform.Forward;
        world.Steps(30);

        Assert.True(Vector3.Distance(up, body.Transform.Up) < 1e-4f, $"up moved from {up} to {body.Transform.Up}");
        // A dot product of 0.95 is a turn of about 18°, so the free axis must really move while
        // the up vector stays within 1e-4.
        Assert.True(Vector3.Dot(forward, body.Transform.Forward) < 0.95f, "it should have yawed about its own up");

        // The constraints change on a body that is already being simulated, so the new value must
        // reach it without a rebuild of the scene.
        body.Constraints = RigidBodyConstraints.None;
        world.Steps(30);
        Assert.True(Vector3.Dot(up, body.Transform.Up) < 0.95f, "cleared constraints should let it roll and pitch");
    }

    [Fact]
    public void Moving_a_static_collider_by_its_transform_pushes_the_body_in_its_way()
    {
        SceneObject? wall = null;
        SceneObject? crate = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            wall = PhysicsScene.Box(scene, "Wall", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 4f));
            crate = PhysicsScene.Box(scene, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 20f);
        });

        world.Steps(100);
        // A sleeping crate makes the test stricter: the moving wall has to wake it as well as push
        // it.
        Assert.True(crate!.GetComponent<RigidBody>()!.IsSleeping, "the crate should be asleep before the wall comes");
        var before = crate.Transform.Position.X;
        for (var i = 0; i < 50; i++)
        {
            // The wall's face starts at x = -1.5 and the crate's at -0.5, so they meet after about
            // 20 moves of 0.05 m. After 50 moves the face is at x = 1, which puts the crate's
            // centre near 1.5.
            wall!.Transform.Position += new Vector3(0.05f, 0f, 0f);
            world.Steps(1);
        }

        Assert.Equal(0.5f, wall!.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > before + 1f, $"crate only reached {crate.Transform.Position.X}");
    }

    /// <summary>Adds its force in every physics step, as a driving component would.</summary>
    private sealed class Pusher(Action<RigidBody> push) : Component, IFixedUpdatable
    {
        public void FixedUpdate() => push(GetComponent<RigidBody>()!);
    }
}
