/*
 * Drives levels headless through LevelVerification.Run and checks what comes back: first the whole
 * loaded catalogue, then small levels parsed from JSON, each built round one situation such as a
 * missing route, a gate or a par time. Run takes level numbers, a catalogue and the vehicles, and
 * gives one result for each level and chosen vehicle, the default vehicle's first. Many tests also
 * collect a text line per result through the callback, to serve as the failure message. xUnit
 * makes a new instance for each test, so the constructor's GameProcess.Reset runs before every
 * one.
 */
using System.Globalization;
using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Autopilot;

/// <summary>Every level there is, played headless by the autopilot through the real play scene, with each vehicle it is proven with.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelVerificationTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which take the entry at index 0 to be the default
    /// vehicle.
    /// </summary>
    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    public LevelVerificationTests() => GameProcess.Reset();

    [Fact]
    public void Every_level_is_completed_by_the_autopilot_with_the_default_the_heaviest_and_the_lightest_vehicle()
    {
        var levels = LevelCatalogue.Load(new Log(), [.. Vehicles.Select(v => v.Name)]);
        // Levels are numbered from 1, so a catalogue of three gives 1, 2, 3.
        var numbers = Enumerable.Range(1, levels.Levels.Count).ToArray();
        var lines = new List<string>();

        var results = LevelVerification.Run(numbers, levels, Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        // All is also true of an empty list, so the counts below are needed to show that the runs
        // took place.
        Assert.True(results.All(r => r.Completed), string.Join(Environment.NewLine, lines));
        // A level counts once however many vehicles drove it, while the results hold an entry per
        // vehicle: 10 levels with 3 chosen vehicles make 10 completed levels and 30 results.
        Assert.Equal(numbers.Length, LevelVerification.CompletedLevels(results));
        Assert.Equal(numbers.Length * LevelVerification.Vehicles(Vehicles).Count, results.Count);
    }

    [Fact]
    public void The_vehicles_proven_with_are_the_first_the_heaviest_and_the_lightest_each_driven_once()
    {
        var chosen = LevelVerification.Vehicles(Vehicles);

        // The expected vehicles are worked out here from the masses, independently of the choice
        // under test.
        var heaviest = Vehicles.MaxBy(v => v.Handling.MassKg)!;
        var lightest = Vehicles.MinBy(v => v.Handling.MassKg)!;
        Assert.Equal(Vehicles[0].Name, chosen[0].Name);
        // Roles is one text that may name several roles, hence the search inside it rather than a
        // comparison.
        Assert.Contains(chosen, v => v.Name == heaviest.Name && v.Roles.Contains("heaviest", StringComparison.Ordinal));
        Assert.Contains(chosen, v => v.Name == lightest.Name && v.Roles.Contains("lightest", StringComparison.Ordinal));
        // A vehicle with two roles must be listed once: if the first is also the heaviest, two
        // vehicles are driven, not three.
        Assert.Equal(chosen.Count, chosen.Select(v => v.Index).Distinct().Count());
    }

    [Fact]
    public void A_level_without_a_course_or_a_route_is_not_completed()
    {
        var noRoute = LevelCatalogue.Parse("{\"title\":\"T\",\"bay\":{\"position\":[0,0,20],\"heading\":0},\"pieces\":[]}", "level01.json", [], new Log());
        var levels = LevelCatalogue.Of(noRoute);

        // Level 1 exists but has no route, and level 2 lies past the end of a catalogue of one, so
        // the two numbers give two different outcomes.
        var results = LevelVerification.Run([1, 2], levels, Vehicles);

        Assert.All(results.Where(r => r.Level == 1), r => Assert.Equal(AttemptOutcome.NoRoute, r.Outcome));
        Assert.All(results.Where(r => r.Level == 2), r => Assert.Equal(AttemptOutcome.NoLevel, r.Outcome));
        Assert.Equal(0, LevelVerification.CompletedLevels(results));
    }

    [Fact]
    public void A_route_with_a_wait_and_a_reverse_leg_backs_every_vehicle_into_a_bay()
    {
        // Past the bay, a wait, back a little, and the last run onto the bay in reverse, since the bay faces away from it.
        var level = LevelCatalogue.Parse(
            "{\"title\":\"Backing in\",\"bay\":{\"position\":[6,0,20],\"heading\":0},\"pieces\":[{\"kind\":\"lamp\",\"position\":[-8,0,36]}],"
            + "\"route\":[{\"to\":[0,12],\"speed\":12},{\"to\":[6,32],\"speed\":8},{\"wait\":1},{\"to\":[6,29],\"speed\":-5}]}",
            "level01.json",
            [],
            new Log());
        // Checks the premise before driving: with a forward last leg the run might still complete,
        // and would then prove nothing about backing in.
        Assert.True(AutopilotPlan.Of(level)![^1].Reverse);
        var lines = new List<string>();

        var results = LevelVerification.Run([1], LevelCatalogue.Of(level), Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        Assert.True(results.All(r => r.Completed), string.Join(Environment.NewLine, lines));
    }

    [Fact]
    public void A_route_that_waits_for_a_deadly_gate_to_open_drives_every_vehicle_through_it()
    {
        // The gate rests across the way for its first 6 s, slides 7 m aside in 1.5 s, stands open 6 s and comes back.
        var level = LevelCatalogue.Parse(
            "{\"title\":\"Gate\",\"bay\":{\"position\":[0,0,30],\"heading\":0},\"pieces\":["
            + "{\"kind\":\"horizontalMovement\",\"id\":\"gate\",\"position\":[0,0,15],\"size\":[6,2],\"axis\":\"x\",\"value\":7,\"time\":1.5,\"delay\":6,\"easeType\":\"linear\",\"deadly\":true}],"
            + "\"route\":[{\"to\":[0,8],\"speed\":12},{\"until\":\"gate\",\"phase\":[7.5,8.5]},{\"to\":[0,20],\"speed\":15}]}",
            "level01.json",
            [],
            new Log());
        // The gate is fully open from 6 + 1.5 = 7.5 s to 13.5 s of its cycle. The phase window of
        // 7.5 to 8.5 therefore leaves at least 5 s to get through before it starts back.
        var lines = new List<string>();

        var results = LevelVerification.Run([1], LevelCatalogue.Of(level), Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        // Completion alone is not enough here, since a bump is counted without necessarily ending
        // the attempt.
        Assert.True(results.All(r => r.Completed && r.Bumps == 0), string.Join(Environment.NewLine, lines));
    }

    [Fact]
    public void Each_thing_the_vehicle_runs_into_on_the_way_counts_and_a_crash_ends_the_attempt()
    {
        // A cone in the way is knocked over and counted; a deadly gate that never opens is a crash.
        // The cone stands a little off the line, so it is knocked aside rather than pushed ahead and wedged against the gate.
        var level = LevelCatalogue.Parse(
            "{\"title\":\"In the way\",\"bay\":{\"position\":[0,0,40],\"heading\":0},\"pieces\":["
            + "{\"kind\":\"cone\",\"position\":[0.5,0,10]},"
            + "{\"kind\":\"horizontalMovement\",\"position\":[0,0,25],\"size\":[8,2],\"axis\":\"x\",\"value\":0.5,\"time\":4,\"easeType\":\"linear\",\"deadly\":true}],"
            + "\"route\":[{\"to\":[0,30],\"speed\":12}]}",
            "level01.json",
            [],
            new Log());

        // The gate is 8 m wide and shifts by only 0.5 m, so it blocks the line at x = 0 throughout
        // its movement.
        var results = LevelVerification.Run([1], LevelCatalogue.Of(level), Vehicles);

        Assert.All(results, r =>
        {
            Assert.Equal(AttemptOutcome.Crashed, r.Outcome);
            // The cone and the gate make two, so the crash itself has to be among the things
            // counted.
            Assert.True(r.Bumps >= 2, $"{r.Vehicle} ran into {r.Bumps} things");
        });
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(2f, false)]
    public void The_default_vehicle_must_meet_the_par_time_or_the_level_counts_as_not_completed(float par, bool meets)
    {
        var level = LevelCatalogue.Parse(
            "{\"title\":\"Straight\",\"bay\":{\"position\":[0,0,24],\"heading\":0},\"pieces\":[],"
            + "\"route\":[{\"to\":[0,14],\"speed\":12}],"
            + string.Create(CultureInfo.InvariantCulture, $"\"parSeconds\":{par}}}"),
            "level01.json",
            [],
            new Log());
        var lines = new List<string>();

        var results = LevelVerification.Run([1], LevelCatalogue.Of(level), Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        // The default vehicle is driven first, so its result and its line are both at index 0.
        var byDefault = results[0];
        Assert.Equal(Vehicles[0].Name, byDefault.Vehicle);
        Assert.Equal(meets ? AttemptOutcome.Completed : AttemptOutcome.OverPar, byDefault.Outcome);
        // The bounds lie between the two pars, 2 and 60, so the expected outcome does not hang on
        // the exact time. A run over par still has a time.
        Assert.InRange(byDefault.RunSeconds!.Value, 3, 30);
        // The invariant culture keeps the expected par free of the machine's number format.
        Assert.Matches(string.Create(CultureInfo.InvariantCulture, $@"time +\d+\.\d s, par +{par} s"), lines[0]);
        // With a par of 2 the other vehicles complete, yet the level does not count: the default
        // vehicle's failure is enough.
        Assert.Equal(meets ? 1 : 0, LevelVerification.CompletedLevels(results));

        // The other vehicles are not held to the par: only the one every player owns is.
        Assert.All(results.Skip(1), r => Assert.Equal(AttemptOutcome.Completed, r.Outcome));
    }

    [Fact]
    public void Driving_up_and_off_a_jump_ramp_touches_nothing_but_the_ground()
    {
        var level = LevelCatalogue.Parse(
            "{\"title\":\"Jump\",\"bay\":{\"position\":[0,0,52],\"heading\":0},\"pieces\":["
            + "{\"kind\":\"ramp\",\"position\":[0,0,18],\"size\":[5,10,1.2]}],"
            + "\"route\":[{\"to\":[0,42],\"speed\":25}]}",
            "level01.json",
            [],
            new Log());
        var lines = new List<string>();

        var results = LevelVerification.Run([1], LevelCatalogue.Of(level), Vehicles, (result, vehicle) => lines.Add(LevelVerification.Line(result, vehicle)));

        // No bumps means that neither climbing the ramp nor landing after it is taken for running
        // into something.
        Assert.True(results.All(r => r.Completed && r.Bumps == 0), string.Join(Environment.NewLine, lines));
    }
}
