/*
 * Checks how level files are read into a catalogue: the shipped levels, single levels given as
 * JSON text, and files placed next to the game. The text cases pass through LevelCatalogue.Parse,
 * which throws a ContentError holding file, field and problem. The folder cases write files into a
 * ContentFolder, call LevelCatalogue.Load and read the outcome from the titles and from a
 * MemoryLogSink, since there a bad file is logged and loading goes on. Expected titles come from
 * the shipped levels themselves, so most folder cases hold when levels are added to the game.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;

namespace CarPark.Tests.Content;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// The part of a level's JSON that the tests share, without its outer braces. In an
    /// interpolated string, {{{Bay} writes one literal brace and then this text, so a test only
    /// appends pieces or other fields.
    /// </summary>
    private const string Bay = "\"title\":\"T\",\"bay\":{\"position\":[0,0,9],\"heading\":0}";

    /// <summary>
    /// Must stay above ShippedTitles: static fields are set in the order they are written, and
    /// loading the titles needs these names.
    /// </summary>
    private static readonly string[] VehicleNames = [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)];

    // The titles of the levels the game ships, in order; the tests below hold whatever their number.
    private static readonly string[] ShippedTitles = [.. LevelCatalogue.Load(new Log(), VehicleNames).Levels.Select(l => l.Title)];

    // The number a level added next to the game takes: the one after the last that ships.
    private static int AddedNumber => ShippedTitles.Length + 1;

    /// <summary>
    /// Uses the real files, so a shipped level that logs anything above or below Info, repeats a
    /// title or lacks a par time fails here.
    /// </summary>
    [Fact]
    public void The_shipped_levels_load_in_order_and_build_their_courses_and_bays()
    {
        var sink = new MemoryLogSink();
        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames);

        // Only the first three titles are fixed, which leaves room for further levels to ship
        // without changing this line.
        Assert.Equal(["First Bay", "Round the Corner", "Tight Squeeze"], catalogue.Levels.Take(3).Select(l => l.Title));
        Assert.Equal(catalogue.Levels.Count, catalogue.Levels.Select(l => l.Title).Distinct().Count());
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
        Assert.All(catalogue.Levels, l => Assert.True(l.ParSeconds > 0, $"{l.Title} has no par time"));
        var vehicles = VehicleCatalogue.Load(new Log()).Vehicles;
        for (var i = 0; i < catalogue.Levels.Count; i++)
        {
            var course = LevelCourseBuilder.Course(catalogue.Levels[i], vehicles).Build();
            // Each piece must become exactly one direct child of the course, so a piece made of
            // several parts has to keep them under one object.
            Assert.Equal(catalogue.Levels[i].Pieces.Length, course.Children.Count);
            // Bays take the level's number counted from 1, while the list is indexed from 0, hence
            // i + 1.
            Assert.Equal(CarPark.Tags.Parking, LevelCourseBuilder.Bay(catalogue.Levels[i], i + 1).Tag);
        }
    }

    /// <summary>
    /// Size and position are read here before the kind that decides which type they belong to, so
    /// the reader may not rely on the kind coming first.
    /// </summary>
    [Fact]
    public void A_piece_may_name_its_kind_after_its_other_fields()
    {
        var level = LevelCatalogue.Parse($"{{{Bay},\"pieces\":[{{\"size\":[4,9],\"position\":[1,0,2],\"kind\":\"road\"}}]}}", "level04.json", VehicleNames, new Log());

        var road = Assert.IsType<RoadPiece>(Assert.Single(level.Pieces));
        Assert.Equal([4f, 9f], road.Size);
    }

    /// <summary>
    /// Deserializes directly instead of going through LevelCatalogue.Parse, so the values compared
    /// are those the piece types hold after reading. A left-out size is an empty array and a
    /// left-out axis an empty string, never null.
    /// </summary>
    [Fact]
    public void A_piece_that_leaves_out_a_field_with_a_default_gets_the_default()
    {
        var level = ContentFile.Deserialize<LevelDefinition>(
            $"{{{Bay},\"pieces\":[{{\"kind\":\"horizontalMovement\",\"position\":[0,0,0]}},{{\"kind\":\"deathZone\",\"position\":[0,0,5]}}]}}",
            "level.json");

        var mover = Assert.IsType<HorizontalMovementPiece>(level.Pieces[0]);
        var zone = Assert.IsType<DeathZonePiece>(level.Pieces[1]);
        Assert.Equal((MotionPiece.EaseNames[0], "", 0), (mover.EaseType, mover.Axis, mover.Size.Length));
        Assert.Equal((DeathZonePiece.Surfaces[0], 0), (zone.Surface, zone.Size.Length));
    }

    /// <summary>
    /// Each row gives the JSON, the exact field reported and a piece of the problem's text. Fields
    /// starting with "$" come from reading the JSON, the others from the checks on the level that
    /// was read: a null bay is "$.bay", but a bay with two numbers is "bay.position". Limits are
    /// tried one step past the edge, with an objective of 65 characters against 64 and a par time
    /// of 3601 against 3600. An empty problem matches any text, so that row checks the field alone.
    /// </summary>
    [Theory]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0],\"heading\":0},\"pieces\":[]}", "bay.position", "three numbers")]
    [InlineData("{\"title\":\"T\",\"bay\":{\"position\":[0,0,9000],\"heading\":0},\"pieces\":[]}", "bay.position", "within 400 m")]
    [InlineData("{\"title\":\"T\",\"pieces\":[]}", "$", "bay")]
    [InlineData("{\"title\":\"T\",\"bay\":null,\"pieces\":[]}", "$.bay", "not null")]
    [InlineData($"{{{Bay},\"pieces\":[null]}}", "pieces[0]", "not null")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"tree\",\"position\":[0,0,0]}}]}}", "pieces[0].kind", "\"tree\" is not one of road, kerb")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"position\":[0,0,0]}}]}}", "pieces[0].kind", "needs a kind")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"cone\",\"position\":[0,0,0],\"size\":[1]}}]}}", "pieces[0].size", "a cone has no field \"size\"")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"lamp\"}}]}}", "pieces[0].position", "a lamp needs a position")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"kerb\",\"position\":[0,0,0]}}]}}", "pieces[0].size", "takes 1 size")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"road\",\"position\":[0,0,0],\"size\":[0,20]}}]}}", "pieces[0].size", "0 is not a size")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"wall\",\"position\":[0,0,0],\"size\":[20,-1]}}]}}", "pieces[0].size", "-1 is not a size")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"parkedCar\",\"vehicle\":null,\"position\":[0,0,0]}}]}}", "pieces[0].vehicle", "needs the name of a vehicle")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"cone\",\"id\":\"a\",\"position\":[0,0,0]}},{{\"kind\":\"lamp\",\"id\":\"a\",\"position\":[0,0,5]}}]}}", "pieces[1].id", "\"a\" is the id of an earlier piece")]
    [InlineData($"{{{Bay},\"pieces\":[{{\"kind\":\"cone\",\"id\":\" \",\"position\":[0,0,0]}}]}}", "pieces[0].id", "not blank")]
    [InlineData("{\"title\":\"T\",\"objective\":\" \",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[]}", "objective", "one line of 1 to 64 characters")]
    [InlineData("{\"title\":\"T\",\"objective\":\"Park\\nthere\",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[]}", "objective", "one line")]
    [InlineData("{\"title\":\"T\",\"objective\":\"Park in the bay at the very far end of this long, long, long road\",\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[]}", "objective", "1 to 64 characters")]
    [InlineData("{\"title\":\"T\",\"objective\":7,\"bay\":{\"position\":[0,0,9],\"heading\":0},\"pieces\":[]}", "$.objective", "")]
    [InlineData($"{{{Bay},\"pieces\":[],\"parSeconds\":0}}", "parSeconds", "0 is no par time")]
    [InlineData($"{{{Bay},\"pieces\":[],\"parSeconds\":-20}}", "parSeconds", "above 0")]
    [InlineData($"{{{Bay},\"pieces\":[],\"parSeconds\":3601}}", "parSeconds", "at most 3600")]
    [InlineData($"{{{Bay},\"pieces\":[],\"parSeconds\":\"fast\"}}", "$.parSeconds", "could not be converted")]
    [InlineData($"{{\"\\uD800title\":\"T\",\"bay\":{{\"position\":[0,0,9],\"heading\":0}},\"pieces\":[]}}", "$", "a field's name holds half a character (a lone \\u surrogate escape)")]
    public void A_bad_level_file_names_the_field_and_the_problem(string json, string field, string problem)
    {
        // The file name is only a label for the error, as the JSON is passed in as text.
        var error = Assert.Throws<ContentError>(() => LevelCatalogue.Parse(json, "level04.json", VehicleNames, new Log()));
        Assert.Equal("level04.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_says_its_own_objective_and_a_level_without_one_gets_the_general_one()
    {
        var catalogue = LevelCatalogue.Load(new Log(), VehicleNames);
        // ObjectiveOf takes a level number counted from 1, so the range starts at 1 and runs up to
        // the count.
        var objectives = Enumerable.Range(1, catalogue.Levels.Count).Select(catalogue.ObjectiveOf).ToArray();
        Assert.All(objectives, o => Assert.NotEqual(LevelDefinition.DefaultObjective, o));
        Assert.Equal(objectives.Length, objectives.Distinct().Count());

        // A catalogue of one level without an objective: number 1 falls back to the default, and
        // number 2, past the end, gives null instead of throwing.
        var plain = LevelCatalogue.Of(LevelCatalogue.Parse($"{{{Bay},\"pieces\":[]}}", "level04.json", VehicleNames, new Log()));
        Assert.Equal(LevelDefinition.DefaultObjective, plain.ObjectiveOf(1));
        Assert.Null(plain.ObjectiveOf(2));
    }

    /// <summary>
    /// Tries the cap itself, one above it, and a count far above it. The cap is inclusive, so
    /// MaxPieces cones load and one more is refused.
    /// </summary>
    [Theory]
    [InlineData(LevelCatalogue.MaxPieces)]
    [InlineData(LevelCatalogue.MaxPieces + 1)]
    [InlineData(100_000)]
    public void A_level_has_at_most_the_capped_number_of_pieces(int pieces)
    {
        // The cones are identical, with the same position and no id, so the count is the one thing
        // that can be wrong with the level.
        var json = $"{{{Bay},\"pieces\":[{string.Join(",", Enumerable.Repeat("{\"kind\":\"cone\",\"position\":[0,0,0]}", pieces))}]}}";

        if (pieces <= LevelCatalogue.MaxPieces)
        {
            Assert.Equal(pieces, LevelCatalogue.Parse(json, "level04.json", VehicleNames, new Log()).Pieces.Length);
            return;
        }

        var error = Assert.Throws<ContentError>(() => LevelCatalogue.Parse(json, "level04.json", VehicleNames, new Log()));
        Assert.Equal("pieces", error.Field);
        Assert.Contains($"at most {LevelCatalogue.MaxPieces} pieces", error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The copy in the folder takes precedence over the shipped level 1, so its fault has to be
    /// logged with the copy's own path before the shipped one is used.
    /// </summary>
    [Fact]
    public void A_level_next_to_the_game_with_a_null_bay_is_reported_and_the_built_in_level_used()
    {
        using var folder = new ContentFolder();
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalogue.FileOf(1))))!;
        // Assigning null keeps the key and writes "bay":null. Removing the key would be another
        // case, reported at "$" and not at "$.bay".
        level["bay"] = null;
        var path = folder.Write(LevelCatalogue.FileOf(1), level.ToJsonString());
        var sink = new MemoryLogSink();

        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames, new ContentFolders(folder.Path));

        Assert.Equal("First Bay", catalogue.Levels[0].Title);
        Assert.NotNull(catalogue.Levels[0].Bay);
        Assert.True(sink.Contains(LogLevel.Error, $"{path}: $.bay: a value is needed here, not null"));
    }

    /// <summary>
    /// Covers a new level number, for which the game has no built-in copy to fall back on: a sound
    /// file extends the list, and a broken one leaves the shipped list as it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_added_next_to_the_game_is_played_when_it_is_sound_and_left_out_when_it_is_not(bool sound)
    {
        using var folder = new ContentFolder();
        var added = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalogue.FileOf(1))).Replace("First Bay", "Added Bay", StringComparison.Ordinal);
        // Half of the text is JSON that breaks off in the middle, so it fails while being read and
        // not in a later check.
        var path = folder.Write(LevelCatalogue.FileOf(AddedNumber), sound ? added : added[..(added.Length / 2)]);
        var sink = new MemoryLogSink();

        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames, new ContentFolders(folder.Path));

        // Past the last level the grid has there is no room for an added one.
        var room = AddedNumber <= LevelCatalogue.MaxLevels;
        // The title is added only if the file is sound and its number fits. With five shipped
        // levels the file would be number 6, and it would count only if MaxLevels were 6 or more.
        Assert.Equal(sound && room ? [.. ShippedTitles, "Added Bay"] : ShippedTitles, catalogue.Levels.Select(l => l.Title));
        // A broken file is logged only when its number fits; beyond MaxLevels its path must not
        // appear as an error at all.
        Assert.Equal(!sound && room, sink.Contains(LogLevel.Error, path));
    }

    [Fact]
    public void A_vehicle_file_next_to_the_game_without_the_cars_the_levels_park_leaves_the_levels_playable_with_stand_ins()
    {
        using var folder = new ContentFolder();
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, VehicleCatalogue.RelativePath)))!;
        // A JsonNode can have only one parent, so the kept vehicles are cloned before they go into
        // a new array; adding them while they still belong to the old one would throw.
        var kept = new JsonArray([.. catalogue["vehicles"]!.AsArray().Where(v => (string?)v!["name"] is "Coupe GT" or "Vortex").Select(v => v!.DeepClone())]);
        catalogue["vehicles"] = kept;
        folder.Write(VehicleCatalogue.RelativePath, catalogue.ToJsonString());
        var sink = new MemoryLogSink();
        var log = new Log(sink);

        var vehicles = VehicleCatalogue.Load(log, new ContentFolders(folder.Path)).Vehicles;
        var levels = LevelCatalogue.Load(log, [.. vehicles.Select(v => v.Name)], new ContentFolders(folder.Path)).Levels;

        Assert.Equal(["Coupe GT", "Vortex"], vehicles.Select(v => v.Name));
        Assert.Equal(ShippedTitles, levels.Select(l => l.Title));
        // Tied to the content of level 1, whose piece at index 6 is a parked "Breeze". Moving or
        // replacing that piece means changing this line. The file is named without the folder's
        // path, as the level itself is the shipped one.
        Assert.True(sink.Contains(LogLevel.Error, $"{LevelCatalogue.FileOf(1)}: pieces[6].vehicle: \"Breeze\" is not a vehicle of the catalogue, so a \"Coupe GT\" stands in"));
        SceneObject[] parked = [.. levels.SelectMany(level => LevelCourseBuilder.Course(level, vehicles).Build().Children).Where(piece => piece.Name.StartsWith("Parked", StringComparison.Ordinal))];
        // Assert.All passes on an empty list, so this makes sure that there are parked cars to
        // check.
        Assert.NotEmpty(parked);
        Assert.All(parked, car => Assert.Equal("Parked Coupe GT", car.Name));
    }

    /// <summary>
    /// The first row makes level 2 unreadable, which has a built-in copy, and the second an added
    /// level, which has none. In both the titles must stay those that ship, and only the end of the
    /// log message differs.
    /// </summary>
    [Theory]
    [InlineData(false, "using the built-in copy")]
    [InlineData(true, "the game has no copy of its own, so it is left out")]
    [SupportedOSPlatform("linux")]
    public void An_unreadable_level_file_is_reported_and_the_game_goes_on_with_the_levels_that_load(bool added, string instead)
    {
        if (added && AddedNumber > LevelCatalogue.MaxLevels)
        {
            return; // every level ships, so none can be added
        }

        using var folder = new ContentFolder();
        var sound = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalogue.FileOf(1))).Replace("First Bay", "Added Bay", StringComparison.Ordinal);
        var unreadable = added ? AddedNumber : 2;
        var titles = ShippedTitles;
        var path = folder.Write(LevelCatalogue.FileOf(unreadable), sound);
        if (AddedNumber + 1 <= LevelCatalogue.MaxLevels)
        {
            // Shows that reading stops at the first missing number. When level 2 is the unreadable
            // one, AddedNumber itself has no file, so this later one must be passed over in that
            // row too.
            folder.Write(LevelCatalogue.FileOf(AddedNumber + 1), sound); // after a level left out, none is read
        }

        // The permissions are taken away only once the files are written. The folder is then
        // opened to others, because under root the load runs as another user, who must still be
        // able to enter it for the file alone to be what fails.
        UnreadableFile.Make(path);
        UnreadableFile.OpenToOthers(folder.Path);
        var sink = new MemoryLogSink();

        var levels = UnreadableFile.Read(() => LevelCatalogue.Load(new Log(sink), VehicleNames, new ContentFolders(folder.Path))).Levels;

        Assert.Equal(titles, levels.Select(l => l.Title));
        Assert.True(sink.Contains(LogLevel.Error, $"Content file {path} cannot be read, {instead}"));
    }
}
