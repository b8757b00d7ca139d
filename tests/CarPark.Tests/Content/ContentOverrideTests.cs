/*
 * Checks which copy of level 1 wins when the data folder, the folder next to the game, or both
 * hold one. Put writes the copies into throw-away folders, LevelCatalogue.Load reads them in the
 * order the folders are given, and the title shows which one was used. A memory log sink shows
 * what was reported about the copies passed over. The last test follows the same choice through
 * the real game, as far as the caption in the level menu.
 */
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Content;

/// <summary>A level copied into the data folder, next to the game, both or neither: which copy is played, and what the log says.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class ContentOverrideTests
{
    /// <summary>
    /// JSON cut off before its value, so it cannot be parsed. Put also compares against it to tell
    /// a broken copy from a title.
    /// </summary>
    private const string Broken = "{ \"title\": ";

    private static readonly string[] VehicleNames = [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)];

    /// <summary>
    /// A valid level file whose title, First Bay, is swapped by Put, so that the copies differ only
    /// in their title.
    /// </summary>
    private static readonly string FirstLevel = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelCatalogue.FileOf(1)));

    public ContentOverrideTests() => GameProcess.Reset();

    public static TheoryData<string?, string?, string, string[]> Copies => new()
    {
        // data folder's copy, the copy next to the game, the title played, what each error says the game does instead
        { "Data Bay", "Beside Bay", "Data Bay", [] },
        { null, "Beside Bay", "Beside Bay", [] },
        { "Data Bay", null, "Data Bay", [] },
        { Broken, "Beside Bay", "Beside Bay", ["using {beside} instead: {data}: "] },
        { Broken, null, "First Bay", ["using the built-in copy: {data}: "] },
        { Broken, Broken, "First Bay", ["using {beside} instead: {data}: ", "using the built-in copy: {beside}: "] },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void The_data_folder_s_copy_wins_and_a_bad_copy_falls_back_to_the_next_with_its_error(
        string? dataCopy, string? besideCopy, string played, string[] errors)
    {
        using var data = new ContentFolder();
        using var beside = new ContentFolder();
        // Put returns "(none)" for an absent copy, and no row of Copies names an absent copy in
        // its errors.
        var dataPath = Put(data, dataCopy);
        var besidePath = Put(beside, besideCopy);
        var sink = new MemoryLogSink();

        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames, new ContentFolders(data.Path, beside.Path));

        Assert.Equal(played, catalogue.TitleOf(1));
        var reported = sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        // Zip stops at the shorter list, so without this check a missing or surplus error would go
        // unnoticed.
        Assert.Equal(errors.Length, reported.Length);
        foreach (var (error, message) in errors.Zip(reported))
        {
            // The folders get their paths only when the test runs, so the rows carry placeholders.
            // With both copies broken, the first error names the copy next to the game as the one
            // to try, and the second names the built-in one.
            var expected = error.Replace("{beside}", besidePath, StringComparison.Ordinal).Replace("{data}", dataPath, StringComparison.Ordinal);
            Assert.StartsWith($"Content file unusable, {expected}", message);
        }
    }

    [Fact]
    public void A_data_folder_that_is_the_game_s_own_folder_is_read_once()
    {
        using var folder = new ContentFolder();
        var path = Put(folder, Broken);
        var sink = new MemoryLogSink();

        // The trailing separator spells the same folder differently, so a plain comparison of the
        // two texts would not match them. Reading it twice would log the broken copy twice and
        // fail the single-error check.
        var catalogue = LevelCatalogue.Load(new Log(sink), VehicleNames, new ContentFolders(folder.Path, folder.Path + Path.DirectorySeparatorChar));

        Assert.Equal("First Bay", catalogue.TitleOf(1));
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"Content file unusable, using the built-in copy: {path}: ", error.Message);
    }

    [Fact]
    public void The_game_plays_the_level_in_its_data_folder_over_the_one_next_to_it()
    {
        using var data = new ContentFolder();
        // The copy has to be in place before the game starts with this data folder.
        Put(data, "Data Bay");

        var game = RealGame.AtMainMenu(dataPath: data.Path);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Host.Step();

        var first = game.Find<LevelSelection>().levelsHolder[0].SceneObject.FindChild(LevelSelectionPanelBuilder.CaptionName)!;
        Assert.Equal("Data Bay", first.GetComponent<UiText>()!.Text);
    }

    /// <summary>Writes level 1 titled <paramref name="copy"/> (or <paramref name="copy"/> itself when it is no title) into the folder.</summary>
    private static string Put(ContentFolder folder, string? copy) =>
        copy is null ? "(none)"
        : folder.Write(LevelCatalogue.FileOf(1), copy == Broken ? Broken : FirstLevel.Replace("First Bay", copy, StringComparison.Ordinal));
}
