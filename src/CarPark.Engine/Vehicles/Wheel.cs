using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: where it sits on its spring, whether it touches
/// the ground, how it spins, steers and slips. Positions are in the vehicle root's frame unless
/// they say world. The controller updates it every physics step.
/// </summary>
public sealed class Wheel
{
    internal Wheel(WheelPosition position, Vector3 restCentre, bool driven)
    {
        Position = position;
        RestCentre = restCentre;
        IsDriven = driven;
    }

    public WheelPosition Position { get; }

    public bool IsFront => Position is WheelPosition.FrontLeft or WheelPosition.FrontRight;

    public bool IsLeft => Position is WheelPosition.FrontLeft or WheelPosition.RearLeft;

    /// <summary>Front wheels steer.</summary>
    public bool IsSteered => IsFront;

    public bool IsDriven { get; }

    /// <summary>Centre of the wheel with its spring at rest length, where it hangs in the air.</summary>
    public Vector3 RestCentre { get; }

    /// <summary>Centre of the wheel now: raised from <see cref="RestCentre"/> by the compression.</summary>
    public Vector3 Centre => RestCentre + (Vector3.UnitY * Compression);

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pressed in from its rest length, m; 0 in the air.</summary>
    public float Compression { get; internal set; }

    /// <summary>Force pressing the tyre on the ground, N; 0 in the air.</summary>
    public float Load { get; internal set; }

    /// <summary>Spin in rad/s, positive rolling forwards.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Turn of the wheel about its axle, degrees in 0..360.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Steering angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>(Spin speed of the tread − ground speed) ÷ ground speed; positive while spinning up, −1 locked.</summary>
    public float SlipRatio { get; internal set; }

    /// <summary>Angle between where the wheel points and where its contact patch goes, degrees.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>Speed at which the tread slides over the ground, m/s: what a skid sound listens to.</summary>
    public float SlipSpeed { get; internal set; }

    /// <summary>Tyre force along the wheel's heading, N.</summary>
    public float LongitudinalForce { get; internal set; }

    /// <summary>Tyre force along the wheel's right, N.</summary>
    public float LateralForce { get; internal set; }

    /// <summary>World point where the tyre touches the ground (meaningful while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>World normal of the surface under the tyre (meaningful while grounded).</summary>
    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>The object the tyre stands on, or null in the air.</summary>
    public SceneObject? Ground { get; internal set; }

    /// <summary>The wheel's turn relative to the vehicle root: steering about y, then spin about the axle (x).</summary>
    public Quaternion LocalRotation =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * (MathF.PI / 180f))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * (MathF.PI / 180f));

    /// <summary>The child object drawn as this wheel ("Wheel FL" and so on), found when the vehicle starts.</summary>
    public SceneObject? Visual { get; internal set; }

    /// <summary>Name of the child object that is turned and steered as a wheel's visual.</summary>
    public static string VisualName(WheelPosition position) => position switch
    {
        WheelPosition.FrontLeft => "Wheel FL",
        WheelPosition.FrontRight => "Wheel FR",
        WheelPosition.RearLeft => "Wheel RL",
        _ => "Wheel RR",
    };

    public override string ToString() => $"{VisualName(Position)} {(IsGrounded ? "grounded" : "in the air")}";

    internal void SetAirborne()
    {
        IsGrounded = false;
        Compression = 0f;
        Load = 0f;
        SlipRatio = 0f;
        SlipAngle = 0f;
        SlipSpeed = 0f;
        LongitudinalForce = 0f;
        LateralForce = 0f;
        Ground = null;
    }

    internal void Spin(float deltaTime)
    {
        var degrees = SpinAngle + (AngularVelocity * deltaTime * (180f / MathF.PI));
        degrees %= 360f;
        SpinAngle = degrees < 0 ? degrees + 360f : degrees;
    }
}
