/*
 * Holds the table in the levels README to the code: each kind of piece needs one row, listing just
 * the JSON fields that the kind adds to those of LevelPiece. Rows are picked out by regular
 * expression, and the expected fields come from the serializer's own type information, so they
 * carry their JSON names.
 */
using System.Text.RegularExpressions;
using CarPark.Content;
using CarPark.Content.Levels.Pieces;

namespace CarPark.Tests.Content;

public sealed partial class LevelsReadmeTests
{
    [Fact]
    public void The_levels_readme_has_a_row_for_every_kind_with_its_own_fields()
    {
        var rows = File.ReadLines(FindReadme())
            .Select(line => KindRow().Match(line))
            .Where(match => match.Success)
            .ToDictionary(
                match => match.Groups["kind"].Value,
                match => FieldName().Matches(match.Groups["fields"].Value).Select(field => field.Groups["name"].Value).Order().ToArray());

        var common = ContentFile.JsonOptions.GetTypeInfo(typeof(LevelPiece)).Properties.Select(p => p.Name).ToHashSet();
        var expected = LevelPieceKinds.Names.Zip(LevelPieceKinds.Types).ToDictionary(
            kind => kind.First,
            kind => ContentFile.JsonOptions.GetTypeInfo(kind.Second).Properties.Select(p => p.Name).Where(n => !common.Contains(n)).Order().ToArray());
        // Both sides are sorted, so the order of fields in the README is free. A kind whose row
        // says none yields an empty list.
        Assert.Equal(expected, rows);
    }

    private static string FindReadme()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CarPark.slnx")))
            {
                return Path.Combine(folder.FullName, "src", "CarPark", "Content", "Levels", "README.md");
            }
        }

        throw new FileNotFoundException("No CarPark.slnx above the test's folder, so no levels README to read.");
    }

    // A row of the kinds table: | `kind` | `field`: meaning, … or none | what it is |
    [GeneratedRegex(@"^\| `(?<kind>[a-zA-Z]+)` \| (?<fields>[^|]+) \| [^|]+ \|$")]
    private static partial Regex KindRow();

    /// <summary>
    /// The colon after the closing backtick marks a field, so other words in backticks within a
    /// meaning are not counted.
    /// </summary>
    [GeneratedRegex(@"`(?<name>[a-zA-Z]+)`:")]
    private static partial Regex FieldName();
}
