namespace CarPark.Engine.Vehicles;

/// <summary>
/// Smooth one-dimensional gradient noise: a random slope at every whole number, blended with a
/// quintic curve in between, so the value and its rate of change are continuous. Deterministic
/// for a seed; roughly −1..1, and 0 at whole numbers.
/// </summary>
public static class ShakeNoise
{
    public static float Sample(float x, uint seed)
    {
        var cell = MathF.Floor(x);
        var t = x - cell;
        var i = (int)cell;
        var fromLeft = Slope(i, seed) * t;
        var fromRight = Slope(i + 1, seed) * (t - 1f);
        var blend = t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

        // Two slopes of ±1 meeting halfway give ±0.5; double it for a −1..1 range.
        return 2f * (fromLeft + ((fromRight - fromLeft) * blend));
    }

    /// <summary>A slope in −1..1 for a lattice point, from an integer hash (no shared random state).</summary>
    private static float Slope(int lattice, uint seed)
    {
        var h = unchecked((uint)lattice * 0x9E3779B1u) ^ (seed * 0x85EBCA77u);
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return ((h & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
    }
}
