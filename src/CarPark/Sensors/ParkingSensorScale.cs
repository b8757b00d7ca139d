namespace CarPark.Sensors;

/// <summary>
/// How the sensors turn a gap into a warning: nothing beyond <see cref="RangeMetres"/>, then beeps
/// that come quicker as the gap closes, a steady tone inside <see cref="ToneMetres"/>; and the
/// bar's lit segments, one more at each of <see cref="SegmentLimits"/>.
/// </summary>
public static class ParkingSensorScale
{
    /// <summary>Faster than this the sensors are quiet: they help at parking speeds, not in traffic.</summary>
    public const float MaxSpeedKmh = 12f;

    /// <summary>The furthest gap the sensors report, in metres.</summary>
    public const float RangeMetres = 1.8f;

    /// <summary>Closer than this the beeps run into one steady tone.</summary>
    public const float ToneMetres = 0.3f;

    /// <summary>Seconds from one beep's start to the next at the edge of the range.</summary>
    public const float SlowestInterval = 0.8f;

    /// <summary>Seconds from one beep's start to the next just outside the steady tone.</summary>
    public const float FastestInterval = 0.14f;

    /// <summary>Segments in each zone's bar.</summary>
    public const int Segments = 4;

    // Read for every zone every frame, so made once.
    private static readonly float[] Limits = [RangeMetres, 1.1f, 0.6f, ToneMetres];

    /// <summary>The gap under which each further segment lights: the first at the range, the last with the steady tone.</summary>
    public static ReadOnlySpan<float> SegmentLimits => Limits;

    /// <summary>
    /// Seconds between beeps at a gap of <paramref name="gapMetres"/>: infinity (no beep) at or beyond
    /// the range, 0 (a steady tone) inside <see cref="ToneMetres"/>, and in between shorter the
    /// closer the obstacle, in step with the gap.
    /// </summary>
    public static float BeepInterval(float gapMetres)
    {
        if (float.IsNaN(gapMetres) || gapMetres >= RangeMetres)
        {
            return float.PositiveInfinity;
        }

        if (gapMetres < ToneMetres)
        {
            return 0f;
        }

        var along = (gapMetres - ToneMetres) / (RangeMetres - ToneMetres);
        return FastestInterval + (along * (SlowestInterval - FastestInterval));
    }

    /// <summary>How many of a zone's <see cref="Segments"/> are lit at a gap of <paramref name="gapMetres"/>: 0 when nothing is in range.</summary>
    public static int LitSegments(float gapMetres)
    {
        var lit = 0;
        foreach (var limit in SegmentLimits)
        {
            if (gapMetres < limit)
            {
                lit++;
            }
        }

        return lit;
    }
}
