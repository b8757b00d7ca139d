namespace CarPark.Engine.Vehicles;

/// <summary>
/// Engine torque at full throttle against engine speed: points of (rpm, N·m), joined by straight
/// lines and held flat beyond the first and last points.
/// </summary>
public sealed class TorqueCurve
{
    private readonly (float Rpm, float Torque)[] points;

    public TorqueCurve(IEnumerable<(float Rpm, float Torque)> points)
    {
        this.points = [.. points];
        if (this.points.Length == 0)
        {
            throw new ArgumentException("A torque curve needs at least one point.", nameof(points));
        }

        for (var i = 0; i < this.points.Length; i++)
        {
            var (rpm, torque) = this.points[i];
            if (!float.IsFinite(rpm) || !float.IsFinite(torque) || torque < 0)
            {
                throw new ArgumentException($"Torque curve point {i} ({rpm} rpm, {torque} N·m) needs a finite speed and a torque of 0 or more.", nameof(points));
            }

            if (i > 0 && rpm <= this.points[i - 1].Rpm)
            {
                throw new ArgumentException($"Torque curve point {i} at {rpm} rpm must come after {this.points[i - 1].Rpm} rpm.", nameof(points));
            }
        }
    }

    public IReadOnlyList<(float Rpm, float Torque)> Points => points;

    public float PeakTorque => points.Max(p => p.Torque);

    /// <summary>
    /// An ordinary engine's shape: 70 % of the peak at 15 % of <paramref name="maxRpm"/>, the
    /// peak at 60 %, falling to 80 % at the limiter.
    /// </summary>
    public static TorqueCurve Typical(float peakTorque, float maxRpm)
    {
        if (!(peakTorque > 0) || !(maxRpm > 0) || !float.IsFinite(peakTorque) || !float.IsFinite(maxRpm))
        {
            throw new ArgumentOutOfRangeException(nameof(peakTorque), $"A typical curve needs a positive peak torque and limiter speed, not {peakTorque} N·m at {maxRpm} rpm.");
        }

        return new TorqueCurve(
        [
            (0.15f * maxRpm, 0.7f * peakTorque),
            (0.35f * maxRpm, 0.92f * peakTorque),
            (0.6f * maxRpm, peakTorque),
            (0.85f * maxRpm, 0.93f * peakTorque),
            (maxRpm, 0.8f * peakTorque),
        ]);
    }

    /// <summary>Full-throttle torque in N·m at <paramref name="rpm"/>.</summary>
    public float Evaluate(float rpm)
    {
        if (rpm <= points[0].Rpm)
        {
            return points[0].Torque;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (rpm <= points[i].Rpm)
            {
                var (r0, t0) = points[i - 1];
                var (r1, t1) = points[i];
                return t0 + ((t1 - t0) * (rpm - r0) / (r1 - r0));
            }
        }

        return points[^1].Torque;
    }
}
