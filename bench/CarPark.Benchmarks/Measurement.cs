/*
 * Runs the action untimed first, then times each sample separately and reads both figures from the
 * sorted times by index.
 */
using System.Diagnostics;
using System.Globalization;

namespace CarPark.Benchmarks;

/// <summary>Times an action many times after a warm-up and reports the median and the 95th percentile.</summary>
public static class Measurement
{
    public static void Run(string name, int warmup, int samples, Action action)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        // With 30 samples the median is index 15 and the 95th percentile index 28, from 28.5 cut
        // down. At least one sample is needed.
        var median = times[samples / 2];
        var p95 = times[Math.Min(samples - 1, (int)(samples * 0.95))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-48} median {median,9:0.0000} ms   p95 {p95,9:0.0000} ms   ({samples} samples)"));
    }
}
