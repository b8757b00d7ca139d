using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Play;

namespace CarPark.Obstacles;

/// <summary>
/// A zone that takes the vehicle off its tyre grip for a jump: the vehicle can no longer roll or
/// pitch, the game drops into slow motion, and two cinematic shots from the cameras the vehicle
/// carries take over the picture, each for 1.5 real seconds. The zone also holds the side-view
/// interlude (<see cref="CameraSwitch"/>) that another zone or event may start.
/// </summary>
/// <remarks>
/// Every timed step is owned by the zone's object, so a restart or a scene change drops whatever
/// is still pending: a later attempt's vehicle never has its cameras switched by this one.
/// </remarks>
public sealed class Detach : Component, ITriggerHandler
{
    public const float SlowMotionScale = 0.65f;

    /// <summary>Real seconds from the zone entry to the first shot, and between the shots.</summary>
    public const float ShotInterval = 1.5f;

    public const float SideViewTimeScale = 0.25f;

    /// <summary>Seconds of scaled game time the side view stays on screen: 4 real seconds at its time scale.</summary>
    public const float SideViewSeconds = 1f;

    public const RigidBodyConstraints Frozen = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;

    /// <summary>The side-view camera rig, switched on for the interlude.</summary>
    public SceneObject? SIDECAMERA;

    /// <summary>The vehicle camera's object; left unset, the scene's vehicle camera at scene start.</summary>
    public SceneObject? CarCamera;

    public void OnTriggerEnter(ContactInfo other)
    {
        if (GripZone.Entered(this, other) is not { } vehicle)
        {
            return;
        }

        if (vehicle.Grip != null)
        {
            vehicle.Grip.Enabled = false;
        }

        if (vehicle.Body != null)
        {
            vehicle.Body.Constraints = Frozen;
        }

        vehicle.HoldConstraints(true);
        Clock.TimeScale = SlowMotionScale;
        Runtime.Tweens.RealTimeDelayedCall(SceneObject, ShotInterval, FirstCineCamera);
    }

    public void OnTriggerExit(ContactInfo other)
    {
    }

    public void FirstCineCamera()
    {
        if (ShowShot(0))
        {
            Runtime.Tweens.RealTimeDelayedCall(SceneObject, ShotInterval, SecondCineCamera);
        }
    }

    public void SecondCineCamera()
    {
        if (ShowShot(1))
        {
            Runtime.Tweens.RealTimeDelayedCall(SceneObject, ShotInterval, ThirdCineCamera);
        }
    }

    public void ThirdCineCamera() => ShowShot(null);

    /// <summary>Starts the side-view interlude: quarter speed with the side camera on, for one second of game time.</summary>
    public void CameraSwitch()
    {
        Clock.TimeScale = SideViewTimeScale;
        SIDECAMERA?.SetActive(true);
        Invoke(nameof(On_Car_Camera), On_Car_Camera, SideViewSeconds);
    }

    /// <summary>Ends the side-view interlude: normal speed and the vehicle camera back.</summary>
    public void On_Car_Camera()
    {
        Clock.TimeScale = 1f;
        SIDECAMERA?.SetActive(false);
        CarCamera?.SetActive(true);
    }

    protected override void Start()
    {
        if (CarCamera == null)
        {
            CarCamera = VehicleCamera.Find(Runtime)?.SceneObject;
        }
    }

    /// <summary>
    /// Switches off every camera of the player vehicle's holder and then switches on shot
    /// <paramref name="index"/>; false when there is no holder or no such shot, so the sequence ends.
    /// </summary>
    private bool ShowShot(int? index)
    {
        if (Holder() is not { } holder)
        {
            return false;
        }

        foreach (var shot in holder.Children)
        {
            shot.SetActive(false);
        }

        if (index is not { } shown || shown >= holder.Children.Count)
        {
            return false;
        }

        holder.Children[shown].SetActive(true);
        return true;
    }

    /// <summary>The first child of the level's player vehicle, which holds its cinematic cameras.</summary>
    private SceneObject? Holder() =>
        LevelManage.instance is { IsDestroyed: false } level && level.Scene == Scene
            && level.player is { IsDestroyed: false, Children.Count: > 0 } player
            ? player.Children[0]
            : null;
}
