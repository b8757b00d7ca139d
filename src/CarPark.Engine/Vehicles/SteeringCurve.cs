namespace CarPark.Engine.Vehicles;

/// <summary>
/// How far the front wheels may turn: full lock at a standstill, shrinking in a straight line
/// to the high-speed lock, so a flick of the stick at speed does not spin the car. Angles are
/// in degrees, positive to the right.
/// </summary>
public static class SteeringCurve
{
    /// <summary>The steering lock at a speed in km/h (either direction).</summary>
    public static float MaxAngle(VehicleTuning tuning, float speedKmh)
    {
        var t = Math.Clamp(MathF.Abs(speedKmh) / tuning.HighSpeedSteerKmh, 0f, 1f);
        return tuning.MaxSteerAngleLowSpeed + ((tuning.MaxSteerAngleHighSpeed - tuning.MaxSteerAngleLowSpeed) * t);
    }

    /// <summary>
    /// The two front wheels' angles for a mean steering angle, the inner wheel turning more so
    /// both roll round the same centre.
    /// </summary>
    public static (float Left, float Right) Ackermann(float angleDegrees, float wheelbase, float track)
    {
        if (MathF.Abs(angleDegrees) < 1e-3f || wheelbase <= 0)
        {
            return (angleDegrees, angleDegrees);
        }

        var radius = wheelbase / MathF.Tan(MathF.Abs(angleDegrees) * (MathF.PI / 180f));
        var inner = MathF.Atan(wheelbase / MathF.Max(radius - (track / 2), 1e-3f)) * (180f / MathF.PI);
        var outer = MathF.Atan(wheelbase / (radius + (track / 2))) * (180f / MathF.PI);
        return angleDegrees > 0
            ? (outer, inner)
            : (-inner, -outer);
    }
}
