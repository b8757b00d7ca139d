using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Physics;

/// <summary>A headless game with one scene built by the test, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(Action<Scene> build, string name = "Physics")
    {
        Host.Runtime.Scenes.Register(name, plan => plan.Step(() => build(plan.Scene)));
        Load(name);
    }

    public HeadlessHost Host { get; } = new() { FrameTime = Clock.DefaultFixedDeltaTime };

    public PhysicsWorld World => Host.Runtime.Physics.World(Host.Runtime.Scenes.ActiveScene);

    /// <summary>Loads a registered scene; the next frame swaps it in and takes its first physics step.</summary>
    public void Load(string name)
    {
        Host.Runtime.Scenes.LoadScene(name);
        Host.Step();
    }

    public void Steps(int count) => Host.Steps(count);

    public static SceneObject Ground(Scene scene, float height = 0f)
    {
        var ground = scene.Add(new SceneObject("Ground") { Tag = "Ground" });
        ground.Transform.Position = new Vector3(0f, height, 0f);
        ground.AddComponent<GroundCollider>();
        return ground;
    }

    /// <summary>A box object with a collider; with a mass it gets a rigid body too.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, float? mass = null)
    {
        var box = scene.Add(new SceneObject(name) { Tag = name });
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size });
        if (mass is { } kg)
        {
            box.AddComponent(new RigidBody { Mass = kg });
        }

        return box;
    }
}
