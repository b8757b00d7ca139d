using System.Globalization;
using CarPark.Benchmarks.Summary;

namespace CarPark.Benchmarks.Loading;

/// <summary>
/// Loading and memory of the real game in a window (needs a display; the summary starts Xvfb):
/// the desktop build is run with --load-test, which times each load of "Game Play" from the
/// request to the end of its first drawn frame, going to the play scene and back to the main menu
/// twenty times, and then reads the resident memory. The first load of a process happens once per
/// run, so it is the median over a few fresh runs.
/// </summary>
public static class LoadBenchmark
{
    public const string Switch = "--load";

    private const int Cycles = 20;
    private const int FirstLoadRuns = 4;

    public static int Run()
    {
        var run = Measure();
        Console.WriteLine(Invariant($"Desktop build: {run.Dll}"));
        Console.WriteLine("| measure | value |");
        Console.WriteLine("| --- | --- |");
        Console.WriteLine(Invariant($"| first load of \"Game Play\", request to first drawn frame (median of {FirstLoadRuns + 1} fresh runs: {string.Join(", ", run.FirstLoads.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))} ms) | {run.FirstMs:0} ms |"));
        Console.WriteLine(Invariant($"| later loads (median of {Cycles - 1}; slowest {run.Cycled.SlowestWarmMs:0} ms) | {run.Cycled.WarmMs:0} ms |"));
        Console.WriteLine(Invariant($"| resident memory after {Cycles} menu–play–menu cycles | {run.Cycled.ResidentMb:0} MB |"));
        Console.WriteLine(Invariant($"| managed heap then | {run.Cycled.HeapMb:0} MB |"));
        return 0;
    }

    public static IReadOnlyList<SummaryFigure> SummaryFigures()
    {
        var run = Measure();
        return
        [
            new("load-first-ms", run.FirstMs, 150),
            new("load-warm-ms", run.Cycled.WarmMs, 50),
            new("rss-mb", run.Cycled.ResidentMb, 250),
        ];
    }

    private static LoadRun Measure()
    {
        var dll = DesktopBuild.DllPath();
        var cycled = LoadTestRun.Start(dll, Cycles);
        double[] firsts = [cycled.FirstMs, .. Enumerable.Range(0, FirstLoadRuns).Select(_ => LoadTestRun.Start(dll, 1).FirstMs)];
        return new LoadRun(dll, cycled, firsts);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record LoadRun(string Dll, LoadTestRun Cycled, double[] FirstLoads)
    {
        public double FirstMs => Percentiles.Of(FirstLoads).Median;
    }
}
