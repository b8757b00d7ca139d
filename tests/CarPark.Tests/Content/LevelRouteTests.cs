/*
 * Checks the route a level may carry, from its JSON steps to the runs that AutopilotPlan.Of makes
 * of them. A step either drives to a point at a speed, waits a number of seconds, or waits for a
 * moving piece, and mixing these is refused. Bad routes go through LevelCatalogue.Parse, which
 * throws, or through LevelCatalogue.Load, which logs the error and uses the built-in level. The
 * last test follows one good route through to its runs.
 */
using System.Text.Json.Nodes;
using CarPark.Autopilot;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Content;

/// <summary>A level's route for the autopilot: read, checked, and cut into the runs the autopilot drives.</summary>
public sealed class LevelRouteTests
{
    // The course reaches from the start and a lamp at x -20 to the bay at z 30, and 10 m round them.
    private const string Course = "\"title\":\"T\",\"bay\":{\"position\":[0,0,30],\"heading\":0},\"pieces\":[{\"kind\":\"lamp\",\"position\":[-20,0,5]}]";

    /// <summary>
    /// The rows pair a route with the exact field reported, where route[1] is the second step. The
    /// first two lie just outside the reach: z 45 is past 40, and x -31 is past -30. A negative
    /// speed is allowed and means reverse, but its size is limited to 120. The unknown "lane" is
    /// caught while reading the JSON, so its field starts with "$", and its empty problem matches
    /// any text.
    /// </summary>
    [Theory]
    [InlineData("[{\"to\":[0,45],\"speed\":10}]", "route[0].to", "[0, 45] is outside the course's reach (x -30 to 10, z -10 to 40")]
    [InlineData("[{\"to\":[-31,5],\"speed\":10}]", "route[0].to", "is outside the course's reach")]
    [InlineData("[{\"to\":[0,10,0],\"speed\":10}]", "route[0].to", "two numbers [x, z]")]
    [InlineData("[{\"speed\":10}]", "route[0].to", "two numbers [x, z]")]
    [InlineData("[{\"to\":[0,10]}]", "route[0].speed", "needs a speed")]
    [InlineData("[{\"to\":[0,10],\"speed\":0}]", "route[0].speed", "not 0")]
    [InlineData("[{\"to\":[0,10],\"speed\":-500}]", "route[0].speed", "at most 120 either way")]
    [InlineData("[{\"to\":[0,10],\"speed\":10},{\"wait\":0}]", "route[1].wait", "0 is not a wait")]
    [InlineData("[{\"wait\":2,\"to\":[0,10]}]", "route[0]", "a wait has no \"to\"")]
    [InlineData("[null]", "route[0]", "not null")]
    [InlineData("[{\"until\":\"gate\",\"phase\":[1,2]}]", "route[0].until", "\"gate\" is not the id of a moving piece")]
    [InlineData("[{\"until\":\"gate\",\"phase\":[1,2],\"wait\":1}]", "route[0]", "a wait for a moving piece has no")]
    [InlineData("[{\"to\":[0,10],\"speed\":10,\"lane\":2}]", "$.route[0].lane", "")]
    public void A_bad_route_names_the_step_and_the_problem(string route, string field, string problem)
    {
        // No vehicle names are needed, as the course holds a lamp and no parked car.
        var error = Assert.Throws<ContentError>(() => LevelCatalogue.Parse($"{{{Course},\"route\":{route}}}", "level04.json", [], new Log()));

        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shipped_level_next_to_the_game_with_a_waypoint_off_the_course_is_reported_and_its_built_in_copy_played()
    {
        using var folder = new ContentFolder();
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalogue.FileOf(2))))!;
        level["route"]![0]!["to"] = new JsonArray(0, 300);
        var path = folder.Write(LevelCatalogue.FileOf(2), level.ToJsonString());
        var sink = new MemoryLogSink();

        var catalogue = LevelCatalogue.Load(new Log(sink), [.. Play.ParkingLot.Vehicles.Select(v => v.Name)], new ContentFolders(folder.Path));

        Assert.True(sink.Contains(LogLevel.Error, $"{path}: route[0].to: [0, 300] is outside the course's reach"));
        Assert.Equal(LevelCatalogue.Load(new Log(), [.. Play.ParkingLot.Vehicles.Select(v => v.Name)]).Levels.Count, catalogue.Levels.Count);
        // Levels[1] is level 2, and To![1] is z, so this shows that the edited waypoint did not
        // reach the catalogue.
        Assert.NotEqual(300f, catalogue.Levels[1].Route![0].To![1]);
    }

    [Fact]
    public void A_route_is_cut_into_runs_at_each_change_of_direction_and_each_wait_and_ends_on_the_bay()
    {
        // The sign of a speed gives the direction. The first two steps share one and stay
        // together, the wait stands alone, -7.2 starts a reversing run, 10 starts a forward one,
        // and the parking run is added at the end, which makes five.
        var level = LevelCatalogue.Parse(
            $"{{{Course},\"route\":[{{\"to\":[0,10],\"speed\":18}},{{\"to\":[5,20],\"speed\":9}},{{\"wait\":2}},{{\"to\":[5,12],\"speed\":-7.2}},{{\"to\":[0,20],\"speed\":10}}]}}",
            "level04.json",
            [],
            new Log());

        var runs = AutopilotPlan.Of(level)!;

        Assert.Equal(5, runs.Count);
        Assert.Equal([new(0, 0), new(0, 10), new(5, 20)], runs[0].Points);
        // Speeds go in as km/h and come out as m/s, so 18 becomes 5 and 9 becomes 2.5. The leading
        // 0 belongs to the start point, which the plan puts before the first waypoint.
        Assert.Equal([0f, 5f, 2.5f], runs[0].Speeds);
        Assert.False(runs[0].Reverse);
        Assert.Equal(2f, runs[1].Wait);
        Assert.True(runs[2].Reverse);
        // Reverse carries the direction, so the speed itself is positive: 7.2 / 3.6 = 2, compared
        // to three decimals because the division need not be exact in floating point.
        Assert.Equal(2f, runs[2].Speeds[1], 3);
        Assert.False(runs[3].Reverse);

        // From [0, 20] the bay at [0, 30] lies ahead along its heading, so the last run drives on in forwards.
        Assert.True(runs[4].Park);
        Assert.False(runs[4].Reverse);
        Assert.Equal(new System.Numerics.Vector2(0, 30), runs[4].End);
        Assert.Null(AutopilotPlan.Of(level with { Route = null }));
    }
}
