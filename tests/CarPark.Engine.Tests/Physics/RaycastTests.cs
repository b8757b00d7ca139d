/*
 * Checks the physics world's downward raycasts: which colliders they see, which they skip and what
 * the hit reports. The first test casts from a detector inside a vehicle and varies the trigger
 * bay beneath it, its layer and the trigger mode. The second casts at one box from above with
 * different casters, lengths and layer masks. Both take a step before casting, and both bodies
 * have gravity off so that they keep the heights the expected distances are worked out from.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The detector is at 0.3 + 0.4 = 0.7 m. The bay's top is at 0.05 + 0.05 = 0.1 m, giving 0.6 to
    /// the bay and 0.7 to the ground. The last three rows reach the ground because triggers are
    /// ignored, the bay's layer is left out of the default mask, or there is no bay.
    /// </summary>
    [Theory]
    [InlineData(false, Layers.Default, TriggerInteraction.Collide, "Parking", 0.6f)]
    [InlineData(false, Layers.Default, TriggerInteraction.Ignore, "Ground", 0.7f)]
    [InlineData(false, Layers.IgnoreRaycast, TriggerInteraction.Collide, "Ground", 0.7f)]
    [InlineData(true, Layers.Default, TriggerInteraction.Collide, "Ground", 0.7f)]
    public void A_ray_from_inside_a_vehicle_sees_what_is_under_it(bool noBay, int bayLayer, TriggerInteraction triggers, string expectedTag, float expectedDistance)
    {
        SceneObject? car = null;
        SceneObject? detector = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            if (!noBay)
            {
                var bay = PhysicsScene.Box(scene, "Parking", new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 5f));
                bay.GetComponent<BoxCollider>()!.IsTrigger = true;
                bay.Layer = bayLayer;
            }

            car = scene.Add(new SceneObject("Car") { Tag = "ParentPlayer" });
            car.Transform.Position = new Vector3(0f, 0.3f, 0f);
            car.AddComponent(new RigidBody { Mass = 1200f, UseGravity = false });
            // This box spans 0.5 to 1.3 m in height, so its underside lies between the detector
            // and the ground. The ray reaches the bay only if the vehicle's own collider is passed
            // over.
            car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 4f), Center = new Vector3(0f, 0.6f, 0f) });
            var shell = car.AddChild(new SceneObject("Shell") { Tag = "Player" });
            shell.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 2f), Center = new Vector3(0f, 1.2f, 0f) });

            // The detector sits inside both of the vehicle's colliders.
            detector = car.AddChild(new SceneObject("Detector"));
            detector.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        });

        world.Steps(1);
        // The caster is a child with no body of its own, so the vehicle to skip has to be found
        // through its parent.
        var found = world.World.Raycast(detector!.Transform.Position, Down, 7f, out var hit, triggers: triggers, caster: detector);

        Assert.True(found);
        Assert.Equal(expectedTag, hit.SceneObject.Tag);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(detector.Transform.Position + Down * hit.Distance, hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // Neither the bay nor the ground has a rigid body, so the hit carries none.
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void The_casters_own_body_is_skipped_but_another_caster_hits_it_with_its_body()
    {
        SceneObject? car = null;
        SceneObject? other = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            car = PhysicsScene.Box(scene, "Car", new Vector3(0f, 1f, 0f), Vector3.One, mass: 1000f);
            car.GetComponent<RigidBody>()!.UseGravity = false;
            other = scene.Add(new SceneObject("Other"));
        });

        world.Steps(1);
        var above = new Vector3(0f, 5f, 0f);

        Assert.True(world.World.Raycast(above, Down, 10f, out var fromCar, caster: car));
        Assert.Equal("Ground", fromCar.SceneObject.Name);
        Assert.Equal(5f, fromCar.Distance, 3);

        // The box's top is at 1 + 0.5 = 1.5 m, so a ray from 5 m meets it after 3.5 m. With the
        // box as caster the same ray goes through to the ground at 5 m.
        Assert.True(world.World.Raycast(above, Down, 10f, out var fromOther, caster: other));
        Assert.Equal(car, fromOther.SceneObject);
        Assert.Equal(car!.GetComponent<RigidBody>(), fromOther.RigidBody);
        Assert.Equal(3.5f, fromOther.Distance, 3);

        // A 3 m ray ends at a height of 2 m, half a metre above the box.
        Assert.False(world.World.Raycast(above, Down, 3f, out _, caster: other), "the box is beyond the ray's length");
        Assert.False(world.World.Raycast(above, Down, 10f, out _, layerMask: 0), "an empty mask hits nothing");
    }
}
