/*
 * Checks that each scene has its own physics world and that bodies follow their objects between
 * worlds. The tests load scene A, step it, then load scene B or mark an object to be kept, and
 * count the bodies on each side. PhysicsScene.World looks up the active scene's world on every
 * read, so it gives a different world after a load.
 */
using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class WorldPerSceneTests
{
    [Fact]
    public void Loading_another_scene_drops_the_old_worlds_bodies_and_starts_a_fresh_world()
    {
        SceneObject? oldCrate = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            oldCrate = PhysicsScene.Box(scene, "Old", new Vector3(0f, 2f, 0f), Vector3.One, mass: 5f);
        }, "A");
        world.Host.Runtime.Scenes.Register("B", plan => plan.Step(() =>
            PhysicsScene.Box(plan.Scene, "New", new Vector3(0f, 2f, 0f), Vector3.One, mass: 5f)));

        world.Steps(5);
        // Held in a local because the property returns the new scene's world once B is loaded.
        var first = world.World;
        // Static colliders count as bodies too: the ground and the crate make two.
        Assert.Equal(2, first.BodyCount);

        world.Load("B");
        world.Steps(60);

        var second = world.World;
        Assert.True(first.IsDisposed);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.BodyCount);
        // At x = 3 the ray passes well clear of the crate, so only a leftover ground could stop
        // it.
        Assert.False(second.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 20f, out _), "no ground of the old scene is left");
        Assert.True(second.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("New", hit.SceneObject.Name);
        // The crate's top starts at 2.5 m, so a hit below zero means it has fallen past the height
        // where the old ground lay.
        Assert.True(hit.Point.Y < 0f, "the new crate falls: no ground in the new scene");
        Assert.True(oldCrate!.IsDestroyed);
    }

    [Fact]
    public void A_body_kept_across_loads_moves_to_the_kept_world_and_goes_on_falling()
    {
        SceneObject? kept = null;
        var world = new PhysicsScene(scene =>
        {
            kept = PhysicsScene.Box(scene, "Kept", new Vector3(0f, 50f, 0f), Vector3.One, mass: 5f);
        }, "A");
        world.Host.Runtime.Scenes.Register("B", plan => plan.Step(() => PhysicsScene.Ground(plan.Scene)));
        world.Steps(5);
        var runtime = world.Host.Runtime;
        // Marked before the load, so the object is not destroyed with scene A as the crate in the
        // test above is.
        runtime.Scenes.KeepAcrossLoads(kept!);

        world.Load("B");
        var height = kept!.Transform.Position.Y;
        world.Steps(10);

        Assert.True(kept.Transform.Position.Y < height, "the kept body should still fall");
        Assert.True(runtime.Physics.TryGetWorld(runtime.Scenes.PersistentScene, out var keptWorld));
        Assert.Equal(1, keptWorld.BodyCount);
        // The one body here is B's ground. A count of two would mean the kept crate had been added
        // to this world as well.
        Assert.Equal(1, world.World.BodyCount);
    }

    [Fact]
    public void A_body_kept_across_loads_moves_to_the_kept_world_at_the_next_step_without_waiting_for_a_load()
    {
        SceneObject? kept = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            kept = PhysicsScene.Box(scene, "Kept", new Vector3(0f, 50f, 0f), Vector3.One, mass: 5f);
        });
        world.Steps(5);
        var runtime = world.Host.Runtime;
        Assert.Equal(2, world.World.BodyCount);

        // Handed over in the next step; the kept world, stepped first, builds its body in the one after.
        runtime.Scenes.KeepAcrossLoads(kept!);
        world.Steps(2);

        Assert.True(runtime.Physics.TryGetWorld(runtime.Scenes.PersistentScene, out var keptWorld));
        Assert.Equal(1, keptWorld.BodyCount);
        Assert.Equal(1, world.World.BodyCount);
    }
}
