using CarPark.Settings;
using CarPark.Play;
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Sensors;

/// <summary>
/// The player's parking sensors: every frame, while the player drives slower than
/// <see cref="ParkingSensorScale.MaxSpeedKmh"/>, eight rays from the body's bumpers (two straight
/// ahead and one out past each corner, the same behind) measure the gap to the nearest parked
/// car, wall or obstacle, at bumper height and out to <see cref="ParkingSensorScale.RangeMetres"/>.
/// Triggers (the bay, zones), the ground and any surface the car can drive on (a ramp's deck) are
/// not obstacles. While the game stands frozen the sensors are quiet. The beep and the HUD's bar
/// read the gaps from here.
/// </summary>
public sealed class ParkingSensors : Component, IUpdatable
{
    /// <summary>How far out past its corner a corner sensor looks, in degrees from straight ahead.</summary>
    public const float CornerAngle = 40f;

    /// <summary>
    /// At or below this time scale the game stands frozen (paused, a dialog open, the failure
    /// panel up), and the sensors are quiet rather than beep on behind the panel in real time.
    /// </summary>
    public const float FrozenTimeScale = 0.01f;

    /// <summary>A hit surface facing up more steeply than this (the cosine of its tilt) can be driven on.</summary>
    private const float DrivableNormalY = 0.7f;

    /// <summary>How far in from the body's sides the corner sensors sit, in metres.</summary>
    public const float CornerInset = 0.15f;

    /// <summary>
    /// How far inside the body each ray starts, in metres. A ray that starts inside another
    /// collider does not see it, so a bumper pressed into a wall still measures it.
    /// </summary>
    private const float StartInside = 0.3f;

    /// <summary>Rays per bumper: corner left, inner left, inner right, corner right.</summary>
    private const int RaysPerEnd = 4;

    private static readonly int ZoneCount = Enum.GetValues<SensorZone>().Length;

    private readonly float[] gaps = new float[ZoneCount];
    private VehicleController? measured;
    private BoxCollider? outline;

    public ParkingSensors() => ClearGaps();

    /// <summary>Whether the sensors looked this frame: the setting is on, the game is not frozen and the player drives a car slowly enough.</summary>
    public bool IsSensing { get; private set; }

    /// <summary>The nearest gap of any zone this frame, in metres; infinity when nothing is in range.</summary>
    public float NearestGap { get; private set; } = float.PositiveInfinity;

    /// <summary>The gap <paramref name="zone"/> measured this frame, in metres; infinity when nothing is in range.</summary>
    public float Gap(SensorZone zone) => gaps[(int)zone];

    // Once the gauge is full the car is parked: the panel says so, and a beep would only nag.
    private bool Parked => UIManager.ParkedIn(Scene);

    void IUpdatable.Update()
    {
        ClearGaps();
        IsSensing = false;
        if (!StoreSwitch.ParkingSensors.IsOn(Runtime.Store)
            || Clock.TimeScale <= FrozenTimeScale
            || Parked
            || VehicleManager.Of(Runtime).PlayerVehicle is not { CanControl: true } vehicle
            || vehicle.SpeedKmh >= ParkingSensorScale.MaxSpeedKmh
            || OutlineOf(vehicle) is not { } body)
        {
            return;
        }

        IsSensing = true;
        Measure(vehicle.SceneObject, body, front: true);
        Measure(vehicle.SceneObject, body, front: false);
        var nearest = float.PositiveInfinity;
        foreach (var gap in gaps)
        {
            nearest = MathF.Min(nearest, gap);
        }

        NearestGap = nearest;
    }

    /// <summary>The body collider on the vehicle's root, looked up once per vehicle.</summary>
    private BoxCollider? OutlineOf(VehicleController vehicle)
    {
        if (measured != vehicle)
        {
            measured = vehicle;
            outline = vehicle.GetComponent<BoxCollider>();
        }

        return outline is { IsActiveAndEnabled: true } ? outline : null;
    }

    private void Measure(SceneObject car, BoxCollider body, bool front)
    {
        var half = body.Size / 2f;
        var sign = front ? 1f : -1f;

        // A little below the body's middle: bumper height, over the kerbs.
        var height = body.Center.Y - (body.Size.Y * 0.1f);
        var face = body.Center.Z + (sign * half.Z);
        var cornerX = MathF.Max(half.X - CornerInset, 0f);
        var spread = MathF.Sin(CornerAngle * (MathF.PI / 180f));
        var ahead = MathF.Cos(CornerAngle * (MathF.PI / 180f));
        var first = front ? SensorZone.FrontLeft : SensorZone.RearLeft;

        // Left is +x in the car's own frame (its right axis is -x).
        for (var i = 0; i < RaysPerEnd; i++)
        {
            var corner = i == 0 || i == RaysPerEnd - 1;
            var side = i < RaysPerEnd / 2 ? 1f : -1f;
            var x = body.Center.X + (side * (corner ? cornerX : half.X / 2f));
            var direction = corner ? new Vector3(side * spread, 0f, sign * ahead) : new Vector3(0f, 0f, sign);
            var gap = Cast(car, new Vector3(x, height, face), direction);
            var zone = first + (corner ? (i == 0 ? 0 : 2) : 1);
            gaps[(int)zone] = MathF.Min(gaps[(int)zone], gap);
        }
    }

    private float Cast(SceneObject car, Vector3 localOrigin, Vector3 localDirection)
    {
        var transform = car.Transform;
        var origin = transform.TransformPoint(localOrigin - (localDirection * StartInside));
        var direction = transform.TransformDirection(localDirection);
        var reach = ParkingSensorScale.RangeMetres + StartInside;
        if (!Runtime.Physics.World(Scene!).Raycast(origin, direction, reach, out var hit, triggers: TriggerInteraction.Ignore, caster: car)
            || GroundSurface.Is(hit.Collider.SceneObject)
            || hit.Normal.Y > DrivableNormalY)
        {
            return float.PositiveInfinity;
        }

        return MathF.Max(hit.Distance - StartInside, 0f);
    }

    private void ClearGaps()
    {
        Array.Fill(gaps, float.PositiveInfinity);
        NearestGap = float.PositiveInfinity;
    }
}
