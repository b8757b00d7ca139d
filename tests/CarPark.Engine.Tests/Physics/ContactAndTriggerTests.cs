/*
 * Checks which contact and trigger events reach objects, and how often, using EventLog components
 * that record what they hear as text. One test drops a crate into a trigger zone, lets it fall
 * asleep there and then shoves it out. The other drives a body along a wall with small knocks,
 * then pulls it away. Both compare the logs after a fixed number of steps, so the expected events
 * depend on the step counts and on the speeds and forces used.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class ContactAndTriggerTests
{
    [Fact]
    public void A_trigger_entered_once_reports_one_enter_stays_entered_while_the_body_sleeps_and_one_exit_when_it_leaves()
    {
        SceneObject? crate = null;
        EventLog? zoneLog = null;
        EventLog? crateLog = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            var zone = PhysicsScene.Box(scene, "Death", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zoneLog = zone.AddComponent<EventLog>();
            crate = PhysicsScene.Box(scene, "Player", new Vector3(0f, 4f, 0f), Vector3.One, mass: 10f);
            crateLog = crate.AddComponent<EventLog>();
        });

        // The crate starts with its underside at 3.5 m, above the zone's top at 2 m, so the enter
        // event comes from falling in and not from starting inside.
        world.Steps(250);
        var body = crate!.GetComponent<RigidBody>()!;
        Assert.True(body.IsSleeping, "the crate should have gone to sleep in the zone");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // The zone's whole log is compared, so a contact event from the trigger would fail here as
        // well as a second enter. The crate's log is filtered because it also touches the ground.
        Assert.Equal(["enter Player"], zoneLog!.Heard);
        Assert.Equal(["enter Death"], crateLog!.Heard.Where(IsTriggerEvent));

        // Nothing wakes the crate by hand: setting the velocity has to do it. The zone ends at x =
        // 1.5 and the crate is 0.5 m from centre to side, so it is clear once its centre passes x
        // = 2.
        body.Velocity = new Vector3(8f, 0f, 0f);
        world.Steps(60);
        Assert.Equal(["enter Player", "exit Player"], zoneLog.Heard);
        Assert.Equal(["enter Death", "exit Death"], crateLog.Heard.Where(IsTriggerEvent));
    }

    [Fact]
    public void A_body_scraping_along_a_wall_begins_one_contact_and_ends_it_once_pulled_away()
    {
        SceneObject? car = null;
        EventLog? wallLog = null;
        EventLog? bodyLog = null;
        EventLog? childLog = null;
        // The driver's lambda captures this variable, so changing it between calls to Steps
        // reverses the force from the next step on.
        var pushInto = true;
        var steps = 0;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            var wall = PhysicsScene.Box(scene, "Wall", new Vector3(-1.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
            wallLog = wall.AddComponent<EventLog>();

            // The body object holds the rigid body; its collider is on a child, as on a vehicle.
            car = scene.Add(new SceneObject("Car") { Tag = "ParentPlayer" });
            // The wall's near face is at x = -1 and the shell's side at x = -0.9, so the car
            // starts 0.1 m clear and the contact begins during the run.
            car.Transform.Position = new Vector3(0f, 0.6f, -15f);
            car.AddComponent(new RigidBody { Mass = 1000f, Constraints = RigidBodyConstraints.FreezeRotation });
            bodyLog = car.AddComponent<EventLog>();
            var shell = car.AddChild(new SceneObject("Shell") { Tag = "Player" });
            shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1f, 4f), Friction = 0.3f });
            childLog = shell.AddComponent<EventLog>();
            car.AddComponent(new Driver(b =>
            {
                if (!pushInto)
                {
                    b.AddForce(new Vector3(20000f, 0f, 0f));
                    return;
                }

                // Pressed into the wall while driving along it, and knocked off it now and then:
                // the shapes part for a few steps each time, as a car rattling along a barrier does.
                b.AddForce(new Vector3(-20000f, 0f, 20000f));
                // The counter goes up on each pushing step because the increment is evaluated
                // first. Knocks come at steps 30, 40, 50 and so on, after the car has had time to
                // settle against the wall.
                if (++steps % 10 == 0 && steps > 20)
                {
                    b.Velocity += new Vector3(0.5f, 0f, 0f);
                }
            }));
        });

        world.Steps(120);
        Assert.True(car!.Transform.Position.Z > -10f, $"the car should have slid along the wall, at {car.Transform.Position}");
        // The wall hears the tag of the child that holds the collider, "Player", not the body's
        // "ParentPlayer". One begin and no end means the short gaps from the knocks must not count
        // as separation.
        Assert.Equal(1, wallLog!.Count("begin Player"));
        Assert.Equal(0, wallLog.Count("end Player"));
        Assert.Equal(1, childLog!.Count("begin Wall"));
        Assert.Equal(1, bodyLog!.Count("begin Wall"));

        pushInto = false;
        world.Steps(60);
        Assert.Equal(1, wallLog.Count("begin Player"));
        Assert.Equal(1, wallLog.Count("end Player"));
        Assert.Equal(1, bodyLog.Count("end Wall"));
    }

    private static bool IsTriggerEvent(string heard) => heard.StartsWith("enter ", StringComparison.Ordinal) || heard.StartsWith("exit ", StringComparison.Ordinal);

    private sealed class Driver(Action<RigidBody> drive) : Component, IFixedUpdatable
    {
        public void FixedUpdate() => drive(GetComponent<RigidBody>()!);
    }
}
