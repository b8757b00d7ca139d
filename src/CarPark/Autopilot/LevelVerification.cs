using System.Globalization;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Play;

namespace CarPark.Autopilot;

/// <summary>
/// Proves levels solvable: each is played headless by the autopilot with the default vehicle (the
/// first, owned from the start), the heaviest and the lightest; a level counts as completed when
/// every one of them completes it. A vehicle that fills two of those roles is driven once.
/// </summary>
public static class LevelVerification
{
    /// <summary>The default vehicle's place in the vehicle file: the first, owned from the start.</summary>
    public const int DefaultVehicle = 0;

    /// <summary>The vehicles every level is proven with, each once, in the order default, heaviest, lightest.</summary>
    public static IReadOnlyList<VerifiedVehicle> Vehicles(IReadOnlyList<VehicleDefinition> vehicles)
    {
        var roles = new List<(int Index, string Role)>
        {
            (DefaultVehicle, "default"),
            (IndexOf(vehicles, v => v.Handling.MassKg, heaviest: true), "heaviest"),
            (IndexOf(vehicles, v => v.Handling.MassKg, heaviest: false), "lightest"),
        };
        return [.. roles.GroupBy(r => r.Index).Select(g => new VerifiedVehicle(g.Key, vehicles[g.Key].Name, string.Join(", ", g.Select(r => r.Role))))];
    }

    /// <summary>Plays <paramref name="levelNumbers"/> with every vehicle of <see cref="Vehicles"/>, telling <paramref name="report"/> each result as it comes.</summary>
    public static IReadOnlyList<AttemptResult> Run(
        IEnumerable<int> levelNumbers, LevelCatalogue levels, IReadOnlyList<VehicleDefinition> vehicles, Action<AttemptResult, VerifiedVehicle>? report = null, Log? log = null)
    {
        var results = new List<AttemptResult>();
        var chosen = Vehicles(vehicles);
        foreach (var level in levelNumbers)
        {
            foreach (var vehicle in chosen)
            {
                var result = ParChecked(HeadlessAttempt.Run(level, vehicle.Index, vehicle.Name, levels, log), vehicle);
                results.Add(result);
                report?.Invoke(result, vehicle);
            }
        }

        return results;
    }

    /// <summary>
    /// A par time is proven reachable by the default vehicle, the one every player has: its run
    /// over par is a fault of the level's data. Heavier and lighter vehicles may take longer.
    /// </summary>
    public static AttemptResult ParChecked(AttemptResult result, VerifiedVehicle vehicle)
    {
        if (vehicle.Index != DefaultVehicle || !result.Completed || result.RunSeconds is not { } run || result.ParSeconds is not { } par)
        {
            return result;
        }

        return StarRating.IsWithinPar((int)Math.Round(run * 1000d), par) ? result : result with { Outcome = AttemptOutcome.OverPar };
    }

    /// <summary>The levels among <paramref name="results"/> that every vehicle completed.</summary>
    public static int CompletedLevels(IEnumerable<AttemptResult> results) =>
        results.GroupBy(r => r.Level).Count(level => level.All(r => r.Completed));

    /// <summary>
    /// One line of the report: level, vehicle, how it ended, the run's time by the game's attempt
    /// timer against the level's par, and the bumps on the way.
    /// </summary>
    public static string Line(AttemptResult result, VerifiedVehicle vehicle) => string.Create(
        CultureInfo.InvariantCulture,
        $"level {result.Level,2}  {$"{vehicle.Name} ({vehicle.Roles})",-28}  {Describe(result.Outcome),-24}  time {Figure(result.RunSeconds, "0.0"),5} s, par {Figure(result.ParSeconds, "0.#"),3} s  crashes {result.Bumps}");

    private static string Figure(double? value, string format) =>
        value is { } v ? v.ToString(format, CultureInfo.InvariantCulture) : "-";

    private static string Describe(AttemptOutcome outcome) => outcome switch
    {
        AttemptOutcome.Completed => "completed",
        AttemptOutcome.Crashed => "not completed: crashed",
        AttemptOutcome.Failed => "not completed: failed",
        AttemptOutcome.TimedOut => "not completed: stuck",
        AttemptOutcome.NoRoute => "not completed: no route",
        AttemptOutcome.Broke => "not completed: the game failed (see the log)",
        AttemptOutcome.OverPar => "not completed: over par",
        _ => "not completed: no course",
    };

    private static int IndexOf(IReadOnlyList<VehicleDefinition> vehicles, Func<VehicleDefinition, float> by, bool heaviest)
    {
        var best = 0;
        for (var i = 1; i < vehicles.Count; i++)
        {
            if (heaviest ? by(vehicles[i]) > by(vehicles[best]) : by(vehicles[i]) < by(vehicles[best]))
            {
                best = i;
            }
        }

        return best;
    }
}
