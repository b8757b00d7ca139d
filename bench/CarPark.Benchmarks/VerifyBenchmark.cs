/*
 * Plays every level with each vehicle that LevelVerification picks and prints how long the
 * attempts take. One unrecorded verification comes first, then the timed rounds, which collect
 * wall seconds per level and vehicle and one total per round. The medians of these become the
 * table's rows and its last line. Wall time is gathered over all rounds, while game time is kept
 * only from the latest.
 */
using System.Diagnostics;
using System.Globalization;
using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Benchmarks;

/// <summary>
/// The wall time of "levels verify": each level there is, played headless by the autopilot with
/// each vehicle it is proven with, timed attempt by attempt, with the game seconds each one took.
/// </summary>
public static class VerifyBenchmark
{
    public const string Switch = "--verify";

    private const int Rounds = 3;

    public static int Run()
    {
        var vehicles = VehicleCatalogue.Load(new Log()).Vehicles;
        var levels = LevelCatalogue.Load(new Log(), [.. vehicles.Select(v => v.Name)]);
        // Levels are addressed by number from 1, so 3 levels give 1, 2, 3.
        var numbers = Enumerable.Range(1, levels.Levels.Count).ToArray();

        // The first round warms the JIT up and is not shown.
        LevelVerification.Run(numbers, levels, vehicles);
        var walls = new Dictionary<(int, string), List<double>>();
        var games = new Dictionary<(int, string), double>();
        var totals = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var total = Stopwatch.StartNew();
            foreach (var level in numbers)
            {
                foreach (var vehicle in LevelVerification.Vehicles(vehicles))
                {
                    var start = Stopwatch.GetTimestamp();
                    var result = HeadlessAttempt.Run(level, vehicle.Index, vehicle.Name, levels);
                    var key = (level, vehicle.Name);
                    (walls.TryGetValue(key, out var list) ? list : walls[key] = []).Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                    // Overwritten each round, so the table shows the game seconds of the last
                    // round beside the median wall time of them all.
                    games[key] = result.Seconds;
                }
            }

            totals.Add(total.Elapsed.TotalSeconds);
        }

        Console.WriteLine($"levels verify, headless, {numbers.Length} levels, median of {Rounds} rounds after a warm-up round");
        Console.WriteLine();
        Console.WriteLine("| level | vehicle | game seconds | wall seconds | game s per wall s |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var ((level, name), list) in walls)
        {
            // The last column divides game by wall time: 30 game seconds in 0.060 wall seconds
            // prints 500.
            var wall = Median(list);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {name} | {games[(level, name)]:0.0} | {wall:0.000} | {games[(level, name)] / wall:0} |"));
        }

        // The median of whole-round times, which need not equal the sum of the rows' medians.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| all | | | {Median(totals):0.000} | |"));
        return 0;
    }

    /// <summary>
    /// Takes the middle of the sorted values: with 3 rounds, index 3 / 2 = 1, the second smallest.
    /// An even count would give the upper of the two middle values, and an empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
