using System.Numerics;
using CarPark.Configuration;
using CarPark.Engine.Input;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Benchmarks;

/// <summary>The test-drive lot in a headless host, its vehicle driving in circles (throttle and full right lock held).</summary>
public sealed class PhysicsTestDrive
{
    private PhysicsTestDrive(HeadlessHost host, VehicleController vehicle)
    {
        Host = host;
        Vehicle = vehicle;
    }

    /// <summary>Corner of the grid of extra statics: off the lot, far from the circle the vehicle drives.</summary>
    private static readonly Vector3 StaticsOrigin = new(150f, 0f, -50f);

    public HeadlessHost Host { get; }

    public VehicleController Vehicle { get; }

    public static PhysicsTestDrive Start()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        host.Runtime.Scenes.LoadScene(SceneNames.TestDrive);
        var manager = VehicleManager.Of(host.Runtime);
        if (!host.RunUntil(() => manager.PlayerVehicle != null, maxFrames: 600) || manager.PlayerVehicle is not { } vehicle)
        {
            throw new InvalidOperationException($"The \"{SceneNames.TestDrive}\" scene spawned no player vehicle.");
        }

        host.Input.Hold(Key.W);
        host.Input.Hold(Key.D);
        return new PhysicsTestDrive(host, vehicle);
    }

    /// <summary>
    /// Adds <paramref name="count"/> static 1 m boxes standing on the ground in a grid well away from
    /// where the vehicle drives: colliders the physics has to carry but nothing ever touches.
    /// </summary>
    public void AddStatics(int count)
    {
        const int Columns = 20;
        const float Spacing = 2.5f;
        var scene = Host.Runtime.Scenes.ActiveScene;
        var holder = scene.Add(new SceneObject("Extra statics"));
        for (var i = 0; i < count; i++)
        {
            var box = holder.AddChild(new SceneObject($"Static {i}"));
            box.Transform.LocalPosition = new Vector3(StaticsOrigin.X + (i % Columns * Spacing), 0.5f, StaticsOrigin.Z + (i / Columns * Spacing));
            box.AddComponent(new BoxCollider { Size = Vector3.One });
        }
    }

    /// <summary>What the lot's physics world holds, in words.</summary>
    public string Describe()
    {
        var colliders = Host.Runtime.Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<Collider>()).ToList();
        var statics = colliders.Count(c => c.AttachedRigidBody == null && !c.IsTrigger);
        var triggers = colliders.Count(c => c.IsTrigger);
        var bodies = colliders.Select(c => c.AttachedRigidBody).OfType<RigidBody>().Distinct().Count();
        return $"static colliders {statics} (ground included), rigid bodies {bodies} (vehicle included), triggers {triggers}";
    }

    /// <summary>Rigid bodies in the lot that are awake, the vehicle's included.</summary>
    public int AwakeBodies() =>
        Host.Runtime.Scenes.ActiveScene.AllObjects().Count(o => o.GetComponent<RigidBody>() is { IsSleeping: false, IsKinematic: false });
}
