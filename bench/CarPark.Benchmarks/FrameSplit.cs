/*
 * Keeps one list of times per part, indexed in the order the names were given, and sorts a copy
 * when a median is asked for.
 */
using System.Globalization;

namespace CarPark.Benchmarks;

/// <summary>Per-frame times of the named parts of a frame, reported as medians.</summary>
internal sealed class FrameSplit(params string[] parts)
{
    private readonly List<double>[] samples = parts.Select(_ => new List<double>()).ToArray();

    public void Add(int part, double milliseconds) => samples[part].Add(milliseconds);

    public double Median(int part)
    {
        var sorted = samples[part].ToArray();
        Array.Sort(sorted);
        // An even count takes the upper middle: 1, 2, 3, 4 gives 3.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    public string Describe() => string.Join(
        "   ",
        parts.Select((name, i) => string.Create(CultureInfo.InvariantCulture, $"{name} {Median(i),7:0.00} ms")));
}
