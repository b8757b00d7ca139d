using System.Diagnostics;
using System.Globalization;

namespace CarPark.Benchmarks.Summary;

/// <summary>
/// The one command for every performance figure: runs each source in turn, then prints one line
/// per figure (<c>name value goal</c>) in a fixed order, and how many of them meet their goal.
/// A source that fails leaves its figures missing and the run goes on.
/// </summary>
public static class SummaryRun
{
    public const string Switch = "--summary";

    /// <summary>Every figure of the summary with its goal, in the order printed; the count is fixed.</summary>
    public static IReadOnlyList<SummaryFigure> Goals { get; } =
    [
        new("physics-ratio", double.NaN, 1.10),
        new("physics-ratio-800-statics", double.NaN, 1.10),
        new("headless-speed", double.NaN, 500, HigherIsBetter: true),
        new("alloc-bytes-per-frame", double.NaN, 0),
        new("render-ratio-low", double.NaN, 1.05),
        new("render-ratio-medium", double.NaN, 1.05),
        new("render-ratio-high", double.NaN, 1.05),
        new("draw-calls-medium", double.NaN, 50),
        new("load-first-ms", double.NaN, 150),
        new("load-warm-ms", double.NaN, 50),
        new("rss-mb", double.NaN, 250),
        new("heap-drift-mb", double.NaN, 5),
        new("store-write-ratio", double.NaN, 1.10),
        new("restart-ms", double.NaN, 150),
    ];

    public static int Run()
    {
        var measured = new Dictionary<string, SummaryFigure>(StringComparer.Ordinal);
        var total = Stopwatch.StartNew();
        using (var display = StartDisplay())
        {
            foreach (var (name, measure) in SummarySources.All)
            {
                var started = Stopwatch.StartNew();
                try
                {
                    foreach (var figure in measure())
                    {
                        measured[figure.Name] = figure;
                    }

                    Console.Error.WriteLine(Invariant($"summary: {name} took {started.Elapsed.TotalSeconds:0.0} s"));
                }
                catch (Exception exception)
                {
                    Console.Error.WriteLine(Invariant($"summary: {name} failed after {started.Elapsed.TotalSeconds:0.0} s: {exception}"));
                }
            }
        }

        var met = 0;
        foreach (var goal in Goals)
        {
            if (measured.TryGetValue(goal.Name, out var figure) && !double.IsNaN(figure.Value))
            {
                Console.WriteLine(figure.Line);
                met += figure.MeetsGoal ? 1 : 0;
            }
            else
            {
                Console.WriteLine(Invariant($"{goal.Name} missing {(goal.HigherIsBetter ? ">=" : "<=")}{goal.Goal:0.###}"));
            }
        }

        Console.WriteLine(Invariant($"{met} of {Goals.Count} figures meet their goal"));
        Console.Error.WriteLine(Invariant($"summary: {total.Elapsed.TotalSeconds:0} s in all"));
        return 0;
    }

    private static XvfbSession? StartDisplay()
    {
        try
        {
            var session = XvfbSession.StartIfNoDisplay();
            if (session is not null)
            {
                Console.Error.WriteLine($"summary: no display set; started Xvfb on {session.Display}");
            }

            return session;
        }
        catch (Exception exception)
        {
            // The window figures will then be missing; the others still count.
            Console.Error.WriteLine($"summary: {exception.Message}");
            return null;
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
