using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Vehicles;

/// <summary>A headless host with a live scene for camera tests: rigs, and plain objects standing in for vehicles.</summary>
internal sealed class VehicleCameraScene
{
    public VehicleCameraScene(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host.FrameTime = frameTime;
        Host.Runtime.Scenes.Register("Cameras", _ => { });
        Host.Runtime.Scenes.LoadScene("Cameras");

        // Built at the end of the first frame, swapped in at the start of the second.
        Host.Step();
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public Scene Scene => Host.Runtime.Scenes.ActiveScene;

    /// <summary>An object with a camera setting, placed at <paramref name="position"/> facing <paramref name="heading"/> degrees.</summary>
    public SceneObject AddVehicle(Vector3 position, float heading = 0f, float distance = 5f, float height = 2f)
    {
        var vehicle = new SceneObject("vehicle");
        vehicle.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var config = vehicle.AddComponent<CameraConfig>();
        config.Distance = distance;
        config.Height = height;
        return Scene.Add(vehicle);
    }

    /// <summary>A camera rig with a <see cref="Camera"/> and a <see cref="VehicleCamera"/> that follows <paramref name="target"/>.</summary>
    public VehicleCamera AddRig(SceneObject? target, int priority = 0, bool autoCycle = false)
    {
        var rig = new SceneObject("camera rig");
        rig.AddComponent<Camera>().Priority = priority;
        var follow = rig.AddComponent<VehicleCamera>();
        follow.Target = target;
        follow.AutoCycleViews = autoCycle;
        Scene.Add(rig);
        return follow;
    }

    public SceneObject AddStillCamera(Vector3 position, Quaternion rotation, int priority)
    {
        var node = new SceneObject("still camera");
        node.Transform.SetPositionAndRotation(position, rotation);
        node.AddComponent<Camera>().Priority = priority;
        return Scene.Add(node);
    }

    public void Frames(int count) => Host.Steps(count);

    public void Seconds(double seconds) => Host.RunFor(seconds);
}
