/*
 * Finds the repository's root once, builds the packaging paths from it, and reads single values
 * out of the desktop entry, the metainfo and the Flatpak manifest. The two text formats are read
 * line by line with just enough parsing for the tests, not by full parsers.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using CarPark.Desktop.Packaging;

namespace CarPark.Desktop.Tests.Packaging;

/// <summary>The committed files of the packaging folder, found from the repository's root, and the values in them.</summary>
public static partial class PackagingFiles
{
    public static string Root { get; } = FindRoot();

    public static string Folder => Path.Combine(Root, "packaging");

    public static string Hicolor => Path.Combine(Folder, "linux", "icons", "hicolor");

    public static string DesktopEntry => Path.Combine(Folder, "linux", IconExportCommand.AppId + ".desktop");

    public static string Metainfo => Path.Combine(Folder, "linux", IconExportCommand.AppId + ".metainfo.xml");

    public static string FlatpakManifest => Path.Combine(Folder, "flatpak", IconExportCommand.AppId + ".yml");

    /// <summary>The keys of the desktop entry's [Desktop Entry] group.</summary>
    public static IReadOnlyDictionary<string, string> DesktopEntryKeys()
    {
        var keys = new Dictionary<string, string>();
        var inGroup = false;
        foreach (var line in File.ReadLines(DesktopEntry))
        {
            if (line.StartsWith('['))
            {
                // Any other group header switches reading off, so keys of later groups can't clash
                // with these.
                inGroup = line == "[Desktop Entry]";
            }
            else if (inGroup && line.IndexOf('=') is > 0 and var equals && !line.StartsWith('#'))
            {
                // Splits at the first '=', so a value may contain more of them. A repeated key
                // throws.
                keys.Add(line[..equals], line[(equals + 1)..]);
            }
        }

        return keys;
    }

    public static XElement MetainfoComponent() => XDocument.Load(Metainfo).Root!;

    /// <summary>A top-level scalar of the Flatpak manifest (key: value), which is all the checks need of its YAML.</summary>
    public static string ManifestValue(string key)
    {
        var values = File.ReadLines(FlatpakManifest)
            .Select(line => TopLevelScalar().Match(line))
            .Where(match => match.Success && match.Groups["key"].Value == key)
            .Select(match => match.Groups["value"].Value.Trim('\'', '"'))
            .ToArray();
        // A key that is missing, has no value on its line or appears twice fails the calling test
        // here.
        return Assert.Single(values);
    }

    /// <summary>
    /// Walks up from the test's output folder until CarPark.slnx appears, so the tests don't depend
    /// on the working directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CarPark.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No CarPark.slnx above the test's folder, so no packaging folder to read.");
    }

    /// <summary>
    /// The key must start the line, so nested, indented keys are not matched.
    /// </summary>
    [GeneratedRegex(@"^(?<key>[a-z-]+):\s*(?<value>\S.*?)\s*$")]
    private static partial Regex TopLevelScalar();
}
