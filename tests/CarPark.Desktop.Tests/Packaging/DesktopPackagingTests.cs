/*
 * Holds the packaging files to the values the game itself uses, so that a changed id, title,
 * version or icon can't leave them behind. PackagingFiles reads the committed files, and the
 * expected values come from the game's constants, from RunFacts or from a fresh icon export into a
 * temporary folder. Two further tests hand the desktop entry and the metainfo to external
 * validators and expect exit code 0.
 */
using System.Xml.Linq;
using CarPark.Content.Icons;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Packaging;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Desktop.Tests.Window;
using StbImageSharp;

namespace CarPark.Desktop.Tests.Packaging;

/// <summary>
/// The packaging folder against the game: the desktop entry, the metainfo and the Flatpak manifest name the package id,
/// the installed command and the window's class, and the committed icons are the ones the game draws.
/// </summary>
public sealed class DesktopPackagingTests
{
    private static string AppId => IconExportCommand.AppId;

    [Fact]
    public void The_desktop_entry_starts_the_installed_command_with_the_game_icon_and_the_window_class()
    {
        var keys = PackagingFiles.DesktopEntryKeys();

        Assert.Equal("Application", keys["Type"]);
        // Only the first word of Exec is the command; arguments may follow it.
        Assert.Equal(PackagingFiles.ManifestValue("command"), keys["Exec"].Split(' ')[0]);
        Assert.Equal(AppId, keys["Icon"]);
        Assert.Equal(GameWindowLook.Title, keys["StartupWMClass"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Equal("Game", keys["Categories"].Split(';')[0]);
    }

    [Fact]
    public void The_metainfo_and_the_flatpak_manifest_name_the_package_the_desktop_entry_and_the_current_version()
    {
        var component = PackagingFiles.MetainfoComponent();
        var launchable = Assert.Single(component.Elements("launchable"));
        // The first release element is taken as the newest, so a new version has to be added at
        // the top of the list.
        var newest = component.Element("releases")!.Elements("release").First();

        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(Path.GetFileName(PackagingFiles.DesktopEntry), launchable.Value);
        Assert.Equal("desktop-id", launchable.Attribute("type")!.Value);
        Assert.Equal(PackagingFiles.ManifestValue("command"), component.Element("provides")!.Element("binary")!.Value);
        // Anything after '+' is build metadata, so 1.2.3+abc is compared as 1.2.3.
        Assert.Equal(RunFacts.Current().GameVersion.Split('+')[0], newest.Attribute("version")!.Value);
        Assert.Equal(AppId, PackagingFiles.ManifestValue("id"));
    }

    [Fact]
    public void The_committed_icons_are_the_ones_the_game_draws_now()
    {
        using var fresh = new TempFolder();
        var output = new StringWriter();
        // TryParse carries out the export itself and returns its exit code, so the files exist
        // once this line has passed.
        Assert.Equal(ExitCodes.Success, LaunchParser.TryParse(["icons", "export", fresh.Path], output, TextWriter.Null, out _));

        var written = RelativeFiles(fresh.Path);
        Assert.Equal(RelativeFiles(PackagingFiles.Hicolor), written);
        // One PNG for each theme size plus the single SVG, and the output must have one line for
        // each file.
        Assert.Equal(GameIcon.ThemeSizes.Count + 1, written.Length);
        Assert.Equal(written.Length, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        foreach (var size in GameIcon.ThemeSizes)
        {
            var name = Path.Combine($"{size}x{size}", "apps", AppId + ".png");
            // Pixels are compared rather than PNG bytes, so a different compression of the same
            // picture still passes. The first check covers the exporter and the second the
            // committed copy.
            var drawn = GameIcon.Paint(size);
            Assert.True(drawn.AsSpan().SequenceEqual(Decode(Path.Combine(fresh.Path, name), size)), $"{name}: the exported file does not decode to the drawing");
            Assert.True(drawn.AsSpan().SequenceEqual(Decode(Path.Combine(PackagingFiles.Hicolor, name), size)), $"{name}: out of date; run icons export");
        }

        var svg = Path.Combine("scalable", "apps", AppId + ".svg");
        Assert.Equal(File.ReadAllText(Path.Combine(fresh.Path, svg)), File.ReadAllText(Path.Combine(PackagingFiles.Hicolor, svg)));
        Assert.Equal("svg", XDocument.Load(Path.Combine(fresh.Path, svg)).Root!.Name.LocalName);
    }

    [Fact]
    public void An_icon_folder_that_cannot_be_written_is_a_clear_error_and_keeps_the_file_in_its_way()
    {
        using var folder = new TempFolder();
        // A plain file stands where the icon folder should go, which makes the export fail without
        // relying on permissions.
        var blocker = folder.Write("hicolor", "not a folder");
        var errors = new StringWriter();

        var exit = LaunchParser.TryParse(["icons", "export", blocker], TextWriter.Null, errors, out _);

        Assert.Equal(ExitCodes.BadInput, exit);
        Assert.StartsWith($"CarPark: cannot write the icons into '{blocker}'", errors.ToString());
        // The failed export must not delete or replace what was in its way.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [ToolFact(ExternalTool.DesktopFileValidate)]
    public void The_desktop_entry_passes_its_validator()
    {
        var run = ToolRun.Of(ExternalTool.DesktopFileValidate, PackagingFiles.DesktopEntry);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [ToolFact(ExternalTool.AppstreamCli)]
    public void The_metainfo_passes_its_validator()
    {
        // Offline: the screenshot and the home page are on the game's web site, which the check would otherwise fetch.
        var run = ToolRun.Of(ExternalTool.AppstreamCli, "validate", "--no-net", PackagingFiles.Metainfo);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>
    /// Relative paths in ordinal order make listings of two different folders directly comparable.
    /// </summary>
    private static string[] RelativeFiles(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(folder, file)).Order(StringComparer.Ordinal)];

    private static byte[] Decode(string png, int size)
    {
        // Asking for four channels gives RGBA bytes whatever the PNG's own colour type, which the
        // comparison with the painted pixels needs.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        return image.Data;
    }
}
