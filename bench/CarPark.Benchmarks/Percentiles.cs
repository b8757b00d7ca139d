namespace CarPark.Benchmarks;

/// <summary>The median and the 95th percentile of a set of samples.</summary>
public sealed record Percentiles(double Median, double P95)
{
    public static Percentiles Of(IEnumerable<double> samples)
    {
        var sorted = samples.Order().ToArray();
        if (sorted.Length == 0)
        {
            return new Percentiles(double.NaN, double.NaN);
        }

        return new Percentiles(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]);
    }
}
