/*
 * Feeds small level files, built from JSON fragments, to the level parser and checks what it
 * rejects and what it accepts. The rejections must carry the file name, the path of the offending
 * field and a readable problem. The accepted files cover the ease names and a zone that refers to
 * a piece listed after it. Both tests go through one helper, which wraps the pieces in an
 * otherwise valid level so that only the pieces can be at fault.
 */
using CarPark.Engine.Logging;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Engine.Tweening;
using CarPark.Tests.Play;

namespace CarPark.Tests.Obstacles;

public sealed class ObstacleContentTests
{
    /// <summary>
    /// The closing brace is left off on purpose: a row appends further fields, or just the brace,
    /// to finish the object.
    /// </summary>
    private const string Gate = "{\"kind\":\"horizontalMovement\",\"id\":\"gate\",\"position\":[0,0,10],\"size\":[4,2],\"axis\":\"x\",\"value\":3,\"time\":2";

    private static readonly string[] VehicleNames = [.. ParkingLot.Vehicles.Select(v => v.Name)];

    /// <summary>
    /// The pieces land in an array, so the first is reported as pieces[0] and one placed after the
    /// gate as pieces[1].
    /// </summary>
    private static LevelDefinition Parse(string pieces) =>
        LevelCatalogue.Parse($"{{\"title\":\"T\",\"bay\":{{\"position\":[0,0,40],\"heading\":0}},\"pieces\":[{pieces}]}}", "level07.json", VehicleNames, new Log());

    /// <summary>
    /// A reference can fail in three ways: the id is unknown, the field is missing, or the id
    /// belongs to a piece of the wrong kind. The ease "3" is refused although .NET enum parsing
    /// would accept a number, and the 4 by 1 pit fails on its shorter side, 1 being less than 1.35.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"hurdles\",\"position\":[0,0,4],\"size\":[6,3],\"Hurdle\":\"gate\"}", "pieces[0].Hurdle", "\"gate\" is not the id of a piece")]
    [InlineData("{\"kind\":\"hurdles\",\"position\":[0,0,4],\"size\":[6,3]}", "pieces[0].Hurdle", "is not the id of a piece")]
    [InlineData("{\"kind\":\"cone\",\"id\":\"gate\",\"position\":[0,0,9]},{\"kind\":\"hurdles\",\"position\":[0,0,4],\"size\":[6,3],\"Hurdle\":\"gate\"}", "pieces[1].Hurdle", "\"gate\" is a cone, not a horizontalMovement")]
    [InlineData(Gate + "},{\"kind\":\"hurdleVerticla\",\"position\":[0,0,4],\"size\":[6,3],\"Hurdle\":\"gate\"}", "pieces[1].Hurdle", "is a horizontalMovement, not a verticalMovement")]
    [InlineData("{\"kind\":\"verticalRotation\",\"position\":[0,0,9],\"size\":[2,2],\"axis\":\"w\",\"value\":3,\"time\":2}", "pieces[0].axis", "\"w\" is not an axis")]
    [InlineData("{\"kind\":\"horizontalRotation\",\"position\":[0,0,9],\"size\":[2,2],\"value\":3,\"time\":2}", "pieces[0].axis", "\"\" is not an axis")]
    [InlineData(Gate + ",\"easeType\":\"bouncy\"}", "pieces[0].easeType", "\"bouncy\" is not an ease; the eases are easeInQuad, easeOutQuad")]
    [InlineData(Gate + ",\"easeType\":\"3\"}", "pieces[0].easeType", "\"3\" is not an ease")]
    [InlineData("{\"kind\":\"verticalMovement\",\"position\":[0,0,9],\"size\":[2,2],\"axis\":\"y\",\"value\":1}", "pieces[0].time", "0 is not a number of seconds above 0")]
    [InlineData(Gate + ",\"delay\":-1}", "pieces[0].delay", "-1 is not a number of seconds")]
    [InlineData("{\"kind\":\"deathZone\",\"position\":[0,0,9],\"size\":[4,4],\"surface\":\"lava\"}", "pieces[0].surface", "\"lava\" is not a surface")]
    [InlineData("{\"kind\":\"deathZone\",\"position\":[0,0,9],\"size\":[4,1],\"surface\":\"pit\"}", "pieces[0].size", "at least 1.35 m across")]
    [InlineData("{\"kind\":\"objectRotation\",\"position\":[0,0,9],\"size\":[4,1],\"speed\":100000}", "pieces[0].speed", "is not a turn rate")]
    public void A_bad_obstacle_or_zone_names_the_file_the_field_and_the_problem(string pieces, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => Parse(pieces));

        Assert.Equal("level07.json", error.File);
        Assert.Equal(field, error.Field);
        // Rows give only a fragment of the message, so wording around it may change; the field
        // path above must match exactly.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_ease_is_named_in_a_level_file_by_its_own_name_and_a_zone_may_name_a_gate_further_on()
    {
        Assert.Equal(33, MotionPiece.EaseNames.Count);
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The names are looked up by the enum's numeric value, so their order must follow the
            // enum's. A name out of place would come back as a different ease two lines on.
            var name = MotionPiece.EaseNames[(int)ease];
            var level = Parse($"{{\"kind\":\"hurdles\",\"position\":[0,0,4],\"size\":[6,3],\"Hurdle\":\"gate\"}},{Gate},\"easeType\":\"{name}\"}}");
            Assert.Equal(ease, MotionPiece.EaseOf(Assert.IsType<HorizontalMovementPiece>(level.Pieces[1]).EaseType));
        }

        Assert.Equal(Ease.EaseOutBounce, MotionPiece.EaseOf("easeOutBounce"));
        // With no easeType in the file, the piece falls back to easeInQuad.
        Assert.Equal(Ease.EaseInQuad, MotionPiece.EaseOf(Assert.IsType<HorizontalMovementPiece>(Parse(Gate + "}").Pieces[0]).EaseType));
    }
}
