using System.Diagnostics.CodeAnalysis;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Physics;

/// <summary>
/// Runs one physics world per live scene (the active scene and the holder of objects kept across
/// loads), stepped once per physics step of the engine clock; a scene's world goes when it unloads.
/// A component reaches its world through its scene (<c>Runtime.Physics.World(Scene)</c>) and casts
/// rays there with <c>PhysicsWorld.Raycast</c>.
/// </summary>
public sealed class PhysicsSystem
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<Scene, PhysicsWorld> worlds = [];

    internal PhysicsSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.FixedStep += Step;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
    }

    internal GameRuntime Runtime => runtime;

    /// <summary>Counts objects moving between scenes, so a world looks for components to hand over only after one did.</summary>
    internal int SceneChanges { get; private set; }

    internal void NoteSceneChange() => SceneChanges++;

    /// <summary>The physics world of <paramref name="scene"/>, made on first use.</summary>
    public PhysicsWorld World(Scene scene)
    {
        if (scene.Runtime != runtime)
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" belongs to another runtime.");
        }

        if (scene.IsUnloaded)
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" is unloaded and has no physics world.");
        }

        if (!worlds.TryGetValue(scene, out var world))
        {
            world = new PhysicsWorld(this, scene, runtime.Clock.FixedDeltaTime);
            worlds.Add(scene, world);
        }

        return world;
    }

    /// <summary>The world of <paramref name="scene"/> if it has one already.</summary>
    public bool TryGetWorld(Scene scene, [NotNullWhen(true)] out PhysicsWorld? world) => worlds.TryGetValue(scene, out world);

    private void Step()
    {
        var dt = runtime.Clock.FixedDeltaTime;
        if (worlds.TryGetValue(runtime.Scenes.PersistentScene, out var kept))
        {
            kept.Step(dt);
        }

        if (worlds.TryGetValue(runtime.Scenes.ActiveScene, out var active))
        {
            active.Step(dt);
        }
    }

    private void OnSceneUnloading(Scene scene)
    {
        if (worlds.Remove(scene, out var world))
        {
            world.MigrateStrays();
            world.Dispose();
        }
    }
}
