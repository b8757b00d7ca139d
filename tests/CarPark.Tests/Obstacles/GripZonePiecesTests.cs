/*
 * Checks level JSON for zones and ramps without running a game: mistakes must surface as a
 * ContentError naming file, field and problem, and a camera switch must end up holding the detach
 * zone it names. The tests parse text with LevelCatalogue, and the wiring test goes on to build
 * the course with LevelCourseBuilder.
 */
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Engine.Logging;
using CarPark.Obstacles;
using CarPark.Tests.Play;

namespace CarPark.Tests.Obstacles;

public sealed class GripZonePiecesTests
{
    /// <summary>
    /// Has no outer braces, so each test adds them along with its own pieces.
    /// </summary>
    private const string Bay = "\"title\":\"Jump\",\"bay\":{\"position\":[0,0,40],\"heading\":0}";

    private static readonly string[] VehicleNames = [.. ParkingLot.Vehicles.Select(v => v.Name)];

    /// <summary>
    /// The first three rows cover an unknown id, an id of the wrong kind and a missing one, which
    /// is reported as an empty id. The last two give one size value too few.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"cameraSwitch","position":[0,0,4],"size":[6,4],"detach":"jump"}""", "pieces[0].detach", "\"jump\" is not the id of a piece of this level")]
    [InlineData("""{"kind":"cameraSwitch","position":[0,0,4],"size":[6,4],"detach":"lip"},{"kind":"ramp","id":"lip","position":[0,0,9],"size":[6,10,1.2]}""", "pieces[0].detach", "\"lip\" is a ramp, not a detach zone")]
    [InlineData("""{"kind":"cameraSwitch","position":[0,0,4],"size":[6,4]}""", "pieces[0].detach", "\"\" is not the id of a piece of this level")]
    [InlineData("""{"kind":"detach","position":[0,0,4],"size":[6]}""", "pieces[0].size", "a detach takes 2 size values (width and length), not 1")]
    [InlineData("""{"kind":"ramp","position":[0,0,4],"size":[6,10]}""", "pieces[0].size", "a ramp takes 3 size values (width, length and height), not 2")]
    public void A_zone_or_ramp_with_a_mistake_is_a_content_error_naming_the_field(string pieces, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => LevelCatalogue.Parse($"{{{Bay},\"pieces\":[{pieces}]}}", "level04.json", VehicleNames, new Log()));

        Assert.Equal(("level04.json", field), (error.File, error.Field));
        Assert.Equal(problem, error.Problem);
    }

    [Fact]
    public void A_camera_switch_is_wired_to_the_detach_zone_it_names_even_one_later_in_the_file()
    {
        // With two dollar signs the inner double braces insert Bay and the outermost brace is
        // plain JSON.
        var level = LevelCatalogue.Parse(
            $$"""{{{Bay}},"pieces":[{"kind":"cameraSwitch","position":[0,0,4],"size":[6,4],"detach":"b"},{"kind":"detach","id":"a","position":[0,0,12],"size":[6,4]},{"kind":"detach","id":"b","position":[0,0,20],"size":[6,4]}]}""",
            "level04.json",
            VehicleNames,
            new Log());

        var course = LevelCourseBuilder.Course(level, ParkingLot.Vehicles).Build();

        var zones = course.GetComponentsInChildren<Detach>(includeInactive: true);
        // Zones come in file order, so index 1 is "b"; picking the first detach zone would give
        // "a" and fail.
        Assert.Same(zones[1], course.GetComponentsInChildren<CameraSwitchZone>(includeInactive: true).Single().detach);
    }
}
