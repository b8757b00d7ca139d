/*
 * Checks the order in which UiFontLocator looks for a font file, and the contents of the UI glyph
 * set. The font tests create dummy files in a temporary folder tree and compare the path found;
 * files must exist before Find is called.
 */
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// A random name keeps test runs apart; the folder itself appears with the first Touch.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "carpark-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The glyph test creates no files, so there may be nothing to delete.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void DejaVu_in_its_usual_folder_comes_first_for_regular_and_bold()
    {
        var dejavu = Touch("dejavu/DejaVuSans.ttf");
        var dejavuBold = Touch("dejavu/DejaVuSans-Bold.ttf");
        Touch("search/LiberationSans-Regular.ttf");

        var locator = Locator();

        Assert.Equal((dejavu, dejavuBold), (locator.Find(bold: false), locator.Find(bold: true)));
    }

    [Fact]
    public void Otherwise_the_most_preferred_family_under_the_search_folders_wins_before_the_standard_fonts()
    {
        // Roboto sits in the folder that sorts first, yet Liberation wins from a deeper one:
        // family preference outranks location.
        Touch("search/a/Roboto-Regular.ttf");
        var liberation = Touch("search/b/deep/LiberationSans-Regular.ttf");
        Touch("search/c/NotoSans-Regular.ttc");
        Touch("standard/Arial.ttf");

        Assert.Equal(liberation, Locator().Find(bold: false));
    }

    [Fact]
    public void The_standard_fonts_are_the_last_resort_and_nothing_found_is_null()
    {
        var arialBold = Touch("standard/arialbd.ttf");

        Assert.Equal(arialBold, Locator().Find(bold: true));
        // A bold file alone does not stand in for the regular one.
        Assert.Null(Locator().Find(bold: false));
    }

    [Fact]
    public void The_glyph_set_holds_ascii_and_the_extra_characters_once_each()
    {
        var codepoints = UiGlyphs.Codepoints;

        Assert.Equal(codepoints.Count, codepoints.Distinct().Count());
        Assert.Contains('A', codepoints);
        Assert.Contains('€', codepoints);
        Assert.Contains(0x2713, codepoints); // check mark
        Assert.DoesNotContain(127, codepoints);
    }

    /// <summary>
    /// The "missing" folder is never created, so the search has to cope with a folder that does not
    /// exist.
    /// </summary>
    private UiFontLocator Locator() => new(
        Path.Combine(root, "dejavu"),
        [Path.Combine(root, "search"), Path.Combine(root, "missing")],
        [Path.Combine(root, "standard")]);

    private string Touch(string relative)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte is enough, as these tests match fonts by file name and never load them.
        File.WriteAllBytes(path, [0]);
        return path;
    }
}
