/*
 * Times the same integer write through two writers and compares the medians. Measure does the
 * work: it opens both databases in a temporary folder, runs unrecorded warm-up writes, then fills
 * one array of milliseconds per side and reduces each to percentiles. Run prints them as a
 * Markdown table, while SummaryFigures hands only the ratio and its goal to the summary. Each of
 * the two calls Measure afresh, so their figures come from separate runs.
 */
using System.Diagnostics;
using System.Globalization;
using CarPark.Benchmarks.Summary;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Benchmarks.Store;

/// <summary>
/// A durable write of a changed integer through the game's store against the same write done
/// straight on Microsoft.Data.Sqlite, each on its own file in one folder, taken in turn write by
/// write so that the disk's moods fall on both alike.
/// </summary>
public static class StoreBenchmark
{
    public const string Switch = "--store";

    /// <summary>
    /// The highest ratio that meets the goal: 1.05 passes, 1.12 misses.
    /// </summary>
    private const double Goal = 1.10;
    private const int Warmup = 30;
    private const int Samples = 1000;

    public static int Run()
    {
        var run = Measure();
        Console.WriteLine("| measure | median | p95 |");
        Console.WriteLine("| --- | --- | --- |");
        Console.WriteLine(Row("store: write a changed integer (committed, fsync)", run.Store));
        Console.WriteLine(Row("bare Microsoft.Data.Sqlite: the same upsert, committed, same pragmas", run.Bare));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| ratio: store write ÷ bare write | {run.Ratio:0.00} | - |"));
        return 0;
    }

    public static IReadOnlyList<SummaryFigure> SummaryFigures() => [new("store-write-ratio", Measure().Ratio, Goal)];

    private static StoreRun Measure()
    {
        var folder = Directory.CreateTempSubdirectory("carpark-store-bench-");
        try
        {
            // A subfolder lets the bare database use the store's own file name without the two
            // colliding.
            var bareFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "bare"));
            // Both writers are scoped to the try block, so they are closed before the finally
            // block deletes their folder.
            using var store = SqliteKeyValueStore.Open(folder.FullName, new Log());
            using var bare = new BareSqliteWriter(Path.Combine(bareFolder.FullName, SqliteKeyValueStore.FileName));
            var ours = new double[Samples];
            var theirs = new double[Samples];
            var value = 0;
            for (var i = -Warmup; i < Samples; i++)
            {
                // A new value each time round, the same for both sides, so that neither write
                // leaves its row unchanged.
                value++;
                // Which side goes first swaps every write, so neither always follows the other's sync.
                double storeTime, bareTime;
                // Warm-up indexes are negative: -30 % 2 is 0 and takes this branch, -29 % 2 is -1
                // and takes the other.
                if (i % 2 == 0)
                {
                    storeTime = Time(() => store.SetInt(StoreKeys.TotalEarning, value));
                    bareTime = Time(() => bare.WriteInt(StoreKeys.TotalEarning, value));
                }
                else
                {
                    bareTime = Time(() => bare.WriteInt(StoreKeys.TotalEarning, value));
                    storeTime = Time(() => store.SetInt(StoreKeys.TotalEarning, value));
                }

                // Indexes -30 to -1 are warm-up and are dropped; 0 to 999 fit the arrays exactly.
                if (i >= 0)
                {
                    ours[i] = storeTime;
                    theirs[i] = bareTime;
                }
            }

            return new StoreRun(Percentiles.Of(ours), Percentiles.Of(theirs));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double Time(Action write)
    {
        var start = Stopwatch.GetTimestamp();
        write();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Row(string name, Percentiles p) =>
        string.Create(CultureInfo.InvariantCulture, $"| {name} | {p.Median:0.000} ms | {p.P95:0.000} ms |");

    private sealed record StoreRun(Percentiles Store, Percentiles Bare)
    {
        /// <summary>
        /// The ratio of the two medians, not the median of paired ratios: 0.63 ms against 0.60 ms
        /// gives 1.05.
        /// </summary>
        public double Ratio => Store.Median / Bare.Median;
    }
}
