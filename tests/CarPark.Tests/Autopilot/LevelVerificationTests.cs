using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Autopilot;

/// <summary>Every level there is, played headless by the autopilot through the real play scene, with each vehicle it is proven with.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelVerificationTests
{
    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    public LevelVerificationTests() => GameProcess.Reset();

    [Fact]
    public void Every_level_is_completed_by_the_autopilot_with_the_default_the_heaviest_and_the_lightest_vehicle()
    {
        var levels = LevelCatalogue.Load(new Log(), [.. Vehicles.Select(v => v.Name)]);
        var numbers = Enumerable.Range(1, levels.Levels.Count).ToArray();
        var lines = new List<string>();

        var results = LevelVerification.Run(numbers, levels, Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        Assert.True(results.All(r => r.Completed), string.Join(Environment.NewLine, lines));
        Assert.Equal(numbers.Length, LevelVerification.CompletedLevels(results));
        Assert.Equal(numbers.Length * LevelVerification.Vehicles(Vehicles).Count, results.Count);
    }

    [Fact]
    public void The_vehicles_proven_with_are_the_first_the_heaviest_and_the_lightest_each_driven_once()
    {
        var chosen = LevelVerification.Vehicles(Vehicles);

        var heaviest = Vehicles.MaxBy(v => v.Handling.MassKg)!;
        var lightest = Vehicles.MinBy(v => v.Handling.MassKg)!;
        Assert.Equal(Vehicles[0].Name, chosen[0].Name);
        Assert.Contains(chosen, v => v.Name == heaviest.Name && v.Roles.Contains("heaviest", StringComparison.Ordinal));
        Assert.Contains(chosen, v => v.Name == lightest.Name && v.Roles.Contains("lightest", StringComparison.Ordinal));
        Assert.Equal(chosen.Count, chosen.Select(v => v.Index).Distinct().Count());
    }

    [Fact]
    public void A_level_without_a_course_or_a_route_is_not_completed()
    {
        var noRoute = LevelCatalogue.Parse("{\"title\":\"T\",\"bay\":{\"position\":[0,0,20],\"heading\":0},\"pieces\":[]}", "level01.json", [], new Log());
        var levels = LevelCatalogue.Of(noRoute);

        var results = LevelVerification.Run([1, 2], levels, Vehicles);

        Assert.All(results.Where(r => r.Level == 1), r => Assert.Equal(AttemptOutcome.NoRoute, r.Outcome));
        Assert.All(results.Where(r => r.Level == 2), r => Assert.Equal(AttemptOutcome.NoLevel, r.Outcome));
        Assert.Equal(0, LevelVerification.CompletedLevels(results));
    }
}
