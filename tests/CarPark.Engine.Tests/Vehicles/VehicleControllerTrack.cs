using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Vehicles;

/// <summary>
/// A headless game on a flat endless ground, run at 60 frames a second, with a simple test car:
/// a 1300 kg box body on four ray-cast wheels whose root sits on the ground.
/// </summary>
internal sealed class VehicleControllerTrack
{
    public const string SceneName = "Track";

    /// <summary>The ground reaches half this either side of the origin, across.</summary>
    public const float GroundWidth = 600f;

    /// <summary>The ground reaches half this either way along z: room for a long run to top speed.</summary>
    public const float GroundLength = 6000f;

    public VehicleControllerTrack(Action<Scene>? build = null)
    {
        Host.Runtime.Scenes.Register(SceneName, plan => plan.Step(() =>
        {
            var ground = plan.Scene.Add(new SceneObject("Ground") { Tag = "Ground" });
            ground.AddComponent(new GroundCollider { Size = new Vector2(GroundWidth, GroundLength) });
            build?.Invoke(plan.Scene);
        }));
        Reload();
    }

    public HeadlessHost Host { get; } = new();

    public VehicleManager Vehicles => VehicleManager.Of(Host.Runtime);

    /// <summary>Loads the track afresh; the old scene and everything in it goes.</summary>
    public void Reload()
    {
        var load = Host.Runtime.Scenes.LoadScene(SceneName);
        Host.RunUntil(() => load.IsDone, maxFrames: 3);
    }

    /// <summary>A car template: root with rigid body, box collider and controller, and four wheel objects.</summary>
    public static Template Car(VehicleTuning? tuning = null) => new("Test Car", () =>
    {
        var root = new SceneObject("Test Car") { Tag = "ParentPlayer" };
        root.AddComponent(new RigidBody { Mass = 1300f });
        root.AddComponent(new BoxCollider { Size = new Vector3(1.7f, 0.9f, 4f), Center = new Vector3(0, 0.75f, 0) });
        var controller = root.AddComponent<VehicleController>();
        if (tuning != null)
        {
            controller.Tuning = tuning;
        }

        foreach (var position in Enum.GetValues<WheelPosition>())
        {
            root.AddChild(new SceneObject(Wheel.VisualName(position)));
        }

        return root;
    });

    /// <summary>Spawns the test car as the player's, controllable with its engine running, unless told otherwise.</summary>
    public VehicleController Spawn(
        Vector3? position = null,
        float headingDegrees = 0f,
        bool player = true,
        bool canControl = true,
        bool engineRunning = true,
        VehicleTuning? tuning = null)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * (MathF.PI / 180f));
        var root = Vehicles.Spawn(Car(tuning), position ?? Vector3.Zero, rotation, player, canControl, engineRunning);
        return root.GetComponent<VehicleController>()!;
    }

    /// <summary>Runs frames for a number of seconds of game time.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds or the time runs out; the seconds it took, or null.</summary>
    public float? RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds / Host.FrameTime);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
            {
                return i * Host.FrameTime;
            }

            Host.Step();
        }

        return null;
    }

    /// <summary>Heading of a vehicle in degrees, positive turned to the right of +Z seen from above.</summary>
    public static float Heading(VehicleController vehicle)
    {
        var forward = vehicle.Transform.Forward;
        return MathF.Atan2(-forward.X, forward.Z) * (180f / MathF.PI);
    }
}
