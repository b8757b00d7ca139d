/*
 * Checks the easing functions by shared properties and by a few exact values. Evaluate maps
 * progress to eased progress, and Interpolate spreads that over a start and an end value. The
 * theory data methods group the curves by the property they must meet, and Sweep supplies evenly
 * spaced progress values for the tests that examine a whole curve.
 */
using CarPark.Engine.Tweening;

namespace CarPark.Engine.Tests.Tweening;

public sealed class EaseCurvesTests
{
    private static readonly Ease[] InCurves =
        [Ease.EaseInQuad, Ease.EaseInCubic, Ease.EaseInQuart, Ease.EaseInQuint, Ease.EaseInSine, Ease.EaseInExpo, Ease.EaseInCirc];

    private static readonly Ease[] OutCurves =
        [Ease.EaseOutQuad, Ease.EaseOutCubic, Ease.EaseOutQuart, Ease.EaseOutQuint, Ease.EaseOutSine, Ease.EaseOutExpo, Ease.EaseOutCirc];

    /// <summary>
    /// Punch is left out because it comes back to 0 at full progress, where the other curves reach
    /// 1.
    /// </summary>
    public static TheoryData<Ease> AllButPunch() =>
        new(Enum.GetValues<Ease>().Where(e => e != Ease.Punch));

    public static TheoryData<Ease> All() => new(Enum.GetValues<Ease>());

    public static TheoryData<Ease> InFamilies() => new(InCurves);

    public static TheoryData<Ease> OutFamilies() => new(OutCurves);

    public static TheoryData<Ease> InOutFamilies() => new(
        Ease.EaseInOutQuad, Ease.EaseInOutCubic, Ease.EaseInOutQuart, Ease.EaseInOutQuint, Ease.EaseInOutSine,
        Ease.EaseInOutExpo, Ease.EaseInOutCirc, Ease.EaseInOutBounce, Ease.EaseInOutBack, Ease.EaseInOutElastic);

    public static TheoryData<Ease> PolynomialFamilies() => new(
        Ease.EaseInQuad, Ease.EaseOutQuad, Ease.EaseInOutQuad,
        Ease.EaseInCubic, Ease.EaseOutCubic, Ease.EaseInOutCubic,
        Ease.EaseInQuart, Ease.EaseOutQuart, Ease.EaseInOutQuart,
        Ease.EaseInQuint, Ease.EaseOutQuint, Ease.EaseInOutQuint);

    /// <summary>
    /// Both ends are included, so 200 steps give 201 values: 0, 0.005 and so on up to exactly 1.
    /// </summary>
    private static IEnumerable<float> Sweep(int steps = 200) =>
        Enumerable.Range(0, steps + 1).Select(i => i / (float)steps);

    /// <summary>
    /// Pins the numeric values as well as the count. A curve inserted in the middle would shift all
    /// later numbers, and a stored number would then select a different curve.
    /// </summary>
    [Fact]
    public void EnumHas33CurvesInStoredOrder()
    {
        Assert.Equal(33, Enum.GetValues<Ease>().Length);
        Assert.Equal(Ease.EaseInQuad, default);
        Assert.Equal(0, (int)Ease.EaseInQuad);
        Assert.Equal(3, (int)Ease.EaseInCubic);
        Assert.Equal(20, (int)Ease.EaseInOutCirc);
        Assert.Equal(21, (int)Ease.Linear);
        Assert.Equal(22, (int)Ease.Spring);
        Assert.Equal(23, (int)Ease.EaseInBounce);
        Assert.Equal(26, (int)Ease.EaseInBack);
        Assert.Equal(29, (int)Ease.EaseInElastic);
        Assert.Equal(32, (int)Ease.Punch);
    }

    [Theory]
    [MemberData(nameof(AllButPunch))]
    public void CurvesStartAtExactlyZeroAndEndAtExactlyOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        Assert.Equal(-3.5f, EaseCurves.Interpolate(ease, -3.5f, 0.1f, 0f));
        // Compared without tolerance on purpose. In single precision, -3.5 + (0.1 - -3.5) * 1 does
        // not land on 0.1f, so the plain formula alone would miss the end value.
        Assert.Equal(0.1f, EaseCurves.Interpolate(ease, -3.5f, 0.1f, 1f));
    }

    [Fact]
    public void PunchShakesAboutTheStartAndReturnsToIt()
    {
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.Punch, 0f));
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.Punch, 1f));
        Assert.Equal(5f, EaseCurves.Interpolate(Ease.Punch, 5f, 7f, 0f));
        Assert.Equal(5f, EaseCurves.Interpolate(Ease.Punch, 5f, 7f, 1f));

        // Both end points are dropped, because they are checked above and lie at 0.
        var offsets = Sweep().Skip(1).SkipLast(1).Select(t => EaseCurves.Evaluate(Ease.Punch, t)).ToList();
        Assert.Contains(offsets, o => o > 0.5f);
        Assert.Contains(offsets, o => o < -0.3f);
        Assert.All(offsets, o => Assert.InRange(o, -1f, 1f));

        // Amplitude follows (end - start): a bigger punch swings further, and a reversed one swings the other way.
        var small = EaseCurves.Interpolate(Ease.Punch, 5f, 7f, 0.1f) - 5f;
        var big = EaseCurves.Interpolate(Ease.Punch, 5f, 9f, 0.1f) - 5f;
        var reversed = EaseCurves.Interpolate(Ease.Punch, 5f, 3f, 0.1f) - 5f;
        Assert.NotEqual(0f, small);
        // The ranges are 2, 4 and -2, so at equal progress the offsets must stand in the ratio 1 :
        // 2 : -1.
        Assert.Equal(2f * small, big, 1e-5f);
        Assert.Equal(-small, reversed, 1e-5f);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void ProgressIsClampedAndResultsStayFinite(Ease ease)
    {
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, -2f));
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, float.NegativeInfinity));
        // NaN counts as no progress. A clamp built from plain comparisons would let it through,
        // since every ordered comparison with NaN is false.
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, float.NaN));
        Assert.Equal(EaseCurves.Evaluate(ease, 1f), EaseCurves.Evaluate(ease, 3f));
        Assert.Equal(EaseCurves.Evaluate(ease, 1f), EaseCurves.Evaluate(ease, float.PositiveInfinity));
        Assert.All(Sweep(1000), t => Assert.True(float.IsFinite(EaseCurves.Evaluate(ease, t)), $"t={t}"));
    }

    /// <summary>
    /// A quarter of the way in, the quadratic curve has reached only 0.25 * 0.25 = 0.0625.
    /// </summary>
    [Theory]
    [MemberData(nameof(InFamilies))]
    public void InCurvesStartSlowerThanLinear(Ease ease) =>
        Assert.True(EaseCurves.Evaluate(ease, 0.25f) < 0.25f);

    /// <summary>
    /// The quadratic out curve has already reached 1 - 0.75 * 0.75 = 0.4375 at this point.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutFamilies))]
    public void OutCurvesStartFasterThanLinear(Ease ease) =>
        Assert.True(EaseCurves.Evaluate(ease, 0.25f) > 0.25f);

    [Theory]
    [MemberData(nameof(InOutFamilies))]
    public void InOutCurvesArePointSymmetricAboutTheMiddle(Ease ease)
    {
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 1e-5f);
        // Symmetry about (0.5, 0.5) means that the values at t and 1 - t add up to 1; a second
        // half that is not the mirrored first half breaks this.
        Assert.All(Sweep(), t =>
            Assert.Equal(1f, EaseCurves.Evaluate(ease, t) + EaseCurves.Evaluate(ease, 1f - t), 1e-4f));
    }

    [Theory]
    [MemberData(nameof(PolynomialFamilies))]
    public void PolynomialCurvesNeverGoBackwards(Ease ease)
    {
        var previous = 0f;
        foreach (var t in Sweep())
        {
            var value = EaseCurves.Evaluate(ease, t);
            // Equal neighbours are allowed, since near a flat end two close samples can round to
            // the same float.
            Assert.True(value >= previous, $"t={t}: {value} < {previous}");
            previous = value;
        }
    }

    [Fact]
    public void BackCurvesOvershoot()
    {
        // The margin of 0.05 asks for a visible overshoot, which a rounding error just outside 0
        // to 1 could not supply.
        Assert.True(Sweep().Min(t => EaseCurves.Evaluate(Ease.EaseInBack, t)) < -0.05f);
        Assert.True(Sweep().Max(t => EaseCurves.Evaluate(Ease.EaseOutBack, t)) > 1.05f);
        Assert.True(Sweep().Min(t => EaseCurves.Evaluate(Ease.EaseInOutBack, t)) < -0.05f);
        Assert.True(Sweep().Max(t => EaseCurves.Evaluate(Ease.EaseInOutBack, t)) > 1.05f);
    }

    [Fact]
    public void SpringAndElasticOutOvershootThenSettle()
    {
        Assert.True(Sweep().Max(t => EaseCurves.Evaluate(Ease.Spring, t)) > 1.05f);
        Assert.True(Sweep().Max(t => EaseCurves.Evaluate(Ease.EaseOutElastic, t)) > 1.05f);
        // Samples just inside the ends, where a curve that jumped to its exact end value would
        // show a gap.
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.Spring, 0.999f), 1e-3f);
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.EaseOutElastic, 0.999f), 1e-3f);
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.EaseInElastic, 0.001f), 1e-3f);
    }

    [Fact]
    public void BounceOutStaysWithinRangeAndTouchesTheTopBetweenHops()
    {
        Assert.All(Sweep(2000), t => Assert.InRange(EaseCurves.Evaluate(Ease.EaseOutBounce, t), 0f, 1f));

        // End of the first fall and of the first hop: the curve is back at the top.
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.EaseOutBounce, 1f / 2.75f), 1e-5f);
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.EaseOutBounce, 2f / 2.75f), 1e-5f);
        // This is the middle of the first hop, between 1/2.75 and 2/2.75, where the curve dips to
        // its lowest point of that hop.
        Assert.Equal(0.75f, EaseCurves.Evaluate(Ease.EaseOutBounce, 1.5f / 2.75f), 1e-5f);
    }

    /// <summary>
    /// The values follow from the usual formulas: EaseOutCubic at 0.5 is 1 - 0.5^3 = 0.875,
    /// EaseInOutQuart at 0.25 is 8 * 0.25^4 = 0.03125, and EaseInCirc at 0.6 is 1 - sqrt(1 - 0.36)
    /// = 0.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseInOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseInOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.EaseOutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.EaseInCirc, 0.6f, 0.2f)]
    [InlineData(Ease.EaseInBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.EaseInElastic, 0.5f, -0.0156250f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void InterpolateScalesEasedProgressOntoTheRange() =>
        Assert.Equal(10f + (20f * 0.25f), EaseCurves.Interpolate(Ease.EaseInQuad, 10f, 30f, 0.5f), 1e-5f);
}
