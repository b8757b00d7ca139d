using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Content;

public sealed class LevelCatalogueTests
{
    private static readonly string[] VehicleNames = [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)];

    [Fact]
    public void The_shipped_levels_load_in_order_and_build_their_courses_and_bays()
    {
        var sink = new MemoryLogSink();
        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames);

        Assert.Equal(["First Bay", "Round the Corner", "Tight Squeeze"], catalogue.Levels.Select(l => l.Title));
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
        var vehicles = VehicleCatalogue.Load(new Log()).Vehicles;
        for (var i = 0; i < catalogue.Levels.Count; i++)
        {
            var course = LevelCourseBuilder.Course(catalogue.Levels[i], vehicles).Build();
            Assert.Equal(catalogue.Levels[i].Pieces.Length, course.Children.Count);
            Assert.Equal(CarPark.Tags.Parking, LevelCourseBuilder.Bay(catalogue.Levels[i], i + 1).Tag);
        }
    }

    [Theory]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0],\"heading\":0},\"pieces\":[]}", "bay.position", "three numbers")]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[{\"kind\":\"tree\",\"position\":[0,0,0]}]}", "pieces[0].kind", "not one of")]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[{\"kind\":\"kerb\",\"position\":[0,0,0]}]}", "pieces[0].size", "takes 1 size")]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[{\"kind\":\"parkedCar\",\"vehicle\":\"Hovercraft\",\"position\":[0,0,0]}]}", "pieces[0].vehicle", "not a vehicle")]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0,9000],\"heading\":0},\"pieces\":[]}", "bay.position", "within 400 m")]
    [InlineData("{\"title\":\"T\",\"pieces\":[]}", "$", "bay")]
    public void A_bad_level_file_names_the_field_and_the_problem(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => LevelCatalogue.Parse(json, "level04.json", VehicleNames));
        Assert.Equal("level04.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
