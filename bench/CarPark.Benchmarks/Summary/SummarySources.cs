using CarPark.Benchmarks.Loading;
using CarPark.Benchmarks.Restart;
using CarPark.Benchmarks.Store;

namespace CarPark.Benchmarks.Summary;

/// <summary>
/// Every benchmark that contributes to <c>--summary</c>, in the order its figures are printed.
/// Each source measures its own figures side by side in one run and returns them.
/// </summary>
public static class SummarySources
{
    public static IReadOnlyList<(string Name, Func<IReadOnlyList<SummaryFigure>> Measure)> All { get; } =
    [
        ("physics", PhysicsBenchmark.SummaryFigures),
        ("headless", HeadlessBenchmark.SummaryFigures),
        ("render", RenderBenchmark.SummaryFigures),
        ("load and memory", LoadBenchmark.SummaryFigures),
        ("store", StoreBenchmark.SummaryFigures),
        ("restart", RestartBenchmark.SummaryFigures),
    ];
}
