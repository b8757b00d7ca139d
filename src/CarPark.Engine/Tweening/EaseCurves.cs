namespace CarPark.Engine.Tweening;

/// <summary>
/// Maps a tween's linear progress (0..1) onto each <see cref="Ease"/> curve.
/// Progress is clamped to 0..1 (NaN counts as 0), and every result is finite.
/// Every curve except <see cref="Ease.Punch"/> gives exactly 0 at progress 0 and exactly 1 at progress 1.
/// </summary>
public static class EaseCurves
{
    // How far back and out-curves swing past their ends.
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    // Elastic oscillation periods, in progress units.
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;

    // Bounce-out: a falling parabola followed by three ever smaller hops.
    private const float BounceStiffness = 7.5625f;
    private const float BounceSpan = 2.75f;

    // Spring: cosine wobble under a cubic envelope that closes to nothing at the end.
    private const float SpringAngularFrequency = 2.5f * MathF.PI;

    // Punch: this many full swings, shrinking linearly to rest.
    private const float PunchSwings = 3f;

    /// <summary>
    /// Eased progress for <paramref name="t"/>. For <see cref="Ease.Punch"/> this is the shake offset
    /// (1 - t) * sin(2π * 3 * t): it starts and ends at 0 and swings between about -1 and 1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

        if (ease == Ease.Punch)
        {
            return Punch(t);
        }

        // Exact end points: several curves (exponential, elastic, bounce) only approach them in floating point.
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.EaseInQuad => PowerIn(t, 2),
            Ease.EaseOutQuad => PowerOut(t, 2),
            Ease.EaseInOutQuad => PowerInOut(t, 2),
            Ease.EaseInCubic => PowerIn(t, 3),
            Ease.EaseOutCubic => PowerOut(t, 3),
            Ease.EaseInOutCubic => PowerInOut(t, 3),
            Ease.EaseInQuart => PowerIn(t, 4),
            Ease.EaseOutQuart => PowerOut(t, 4),
            Ease.EaseInOutQuart => PowerInOut(t, 4),
            Ease.EaseInQuint => PowerIn(t, 5),
            Ease.EaseOutQuint => PowerOut(t, 5),
            Ease.EaseInOutQuint => PowerInOut(t, 5),
            Ease.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.EaseInOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.EaseInExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.EaseInOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, 10f - (20f * t))) / 2f,
            Ease.EaseInCirc => CircIn(t),
            Ease.EaseOutCirc => 1f - CircIn(1f - t),
            Ease.EaseInOutCirc => t < 0.5f
                ? CircIn(2f * t) / 2f
                : (2f - CircIn(2f - (2f * t))) / 2f,
            Ease.Linear => t,
            Ease.Spring => Spring(t),
            Ease.EaseInBounce => 1f - BounceOut(1f - t),
            Ease.EaseOutBounce => BounceOut(t),
            Ease.EaseInOutBounce => t < 0.5f
                ? (1f - BounceOut(1f - (2f * t))) / 2f
                : (1f + BounceOut((2f * t) - 1f)) / 2f,
            Ease.EaseInBack => BackIn(t, BackOvershoot),
            Ease.EaseOutBack => 1f - BackIn(1f - t, BackOvershoot),
            Ease.EaseInOutBack => t < 0.5f
                ? BackIn(2f * t, BackInOutOvershoot) / 2f
                : (2f - BackIn(2f - (2f * t), BackInOutOvershoot)) / 2f,
            Ease.EaseInElastic => ElasticIn(t, ElasticPeriod),
            Ease.EaseOutElastic => 1f - ElasticIn(1f - t, ElasticPeriod),
            Ease.EaseInOutElastic => t < 0.5f
                ? ElasticIn(2f * t, ElasticInOutPeriod) / 2f
                : (2f - ElasticIn(2f - (2f * t), ElasticInOutPeriod)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease curve."),
        };
    }

    /// <summary>
    /// The value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="t"/>:
    /// start + (end - start) * Evaluate, written so that eased progress 0 and 1 land exactly on the ends.
    /// For <see cref="Ease.Punch"/> the value shakes about <paramref name="start"/> by up to about (end - start)
    /// and comes back to <paramref name="start"/>.
    /// </summary>
    public static float Interpolate(Ease ease, float start, float end, float t)
    {
        var eased = Evaluate(ease, t);
        return (start * (1f - eased)) + (end * eased);
    }

    private static float PowerIn(float t, int power) => MathF.Pow(t, power);

    private static float PowerOut(float t, int power) => 1f - MathF.Pow(1f - t, power);

    private static float PowerInOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f * t, power) / 2f
        : 1f - (MathF.Pow(2f - (2f * t), power) / 2f);

    private static float CircIn(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));

    // Cubic that dips below 0 before rising; the overshoot sets how deep.
    private static float BackIn(float t, float overshoot) => t * t * (((overshoot + 1f) * t) - overshoot);

    // Sine wave growing exponentially towards t = 1, where it reaches 1 on a rising crest.
    private static float ElasticIn(float t, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        var phase = t - 1f - (period / 4f);
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin(phase * 2f * MathF.PI / period);
    }

    private static float BounceOut(float t)
    {
        float value;
        if (t < 1f / BounceSpan)
        {
            value = BounceStiffness * t * t;
        }
        else if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            value = (BounceStiffness * t * t) + 0.75f;
        }
        else if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            value = (BounceStiffness * t * t) + 0.9375f;
        }
        else
        {
            t -= 2.625f / BounceSpan;
            value = (BounceStiffness * t * t) + 0.984375f;
        }

        // Each hop peaks at exactly 1 in exact arithmetic; keep rounding from poking above it.
        return MathF.Min(value, 1f);
    }

    private static float Spring(float t)
    {
        var remaining = 1f - t;
        return 1f - (remaining * remaining * remaining * MathF.Cos(SpringAngularFrequency * t));
    }

    private static float Punch(float t) => (1f - t) * MathF.Sin(2f * MathF.PI * PunchSwings * t);
}
