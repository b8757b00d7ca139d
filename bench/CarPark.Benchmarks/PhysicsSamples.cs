/*
 * Keeps raw samples in insertion order and sorts a fresh copy for each percentile read, so adding
 * stays cheap.
 */
namespace CarPark.Benchmarks;

/// <summary>Millisecond timings collected one by one, summarised as a median and a 95th percentile.</summary>
public sealed class PhysicsSamples(int capacity)
{
    private readonly List<double> values = new(capacity);

    public int Count => values.Count;

    public void Add(double milliseconds) => values.Add(milliseconds);

    public void Clear() => values.Clear();

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    private double Percentile(double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Takes an existing sample, without interpolation: of 4 values the median is index 2, the
        // upper middle one; the cap keeps a share of 1 in range.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
