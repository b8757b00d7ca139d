namespace CarPark.Engine.Ui;

/// <summary>
/// Finds a sans-serif TrueType font on the machine, regular or bold: DejaVu Sans where it is
/// installed in its usual place, else the first of a list of common families found under the
/// system font folders, else the platform's standard fonts. Only .ttf and .otf files count,
/// since font collections (.ttc) cannot be loaded.
/// </summary>
public sealed class UiFontLocator(string preferredFolder, IReadOnlyList<string> searchFolders, IReadOnlyList<string> standardFolders)
{
    private static readonly string[] RegularNames =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "OpenSans-Regular.ttf",
        "Roboto-Regular.ttf", "Ubuntu-R.ttf", "Cantarell-Regular.otf", "Arial.ttf", "segoeui.ttf",
    ];

    private static readonly string[] BoldNames =
    [
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "OpenSans-Bold.ttf",
        "Roboto-Bold.ttf", "Ubuntu-B.ttf", "Cantarell-Bold.otf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf",
    ];

    /// <summary>The folders of a Linux, macOS or Windows machine.</summary>
    public static UiFontLocator ForThisMachine()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return new UiFontLocator(
            "/usr/share/fonts/truetype/dejavu",
            ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts")],
            [.. new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts", windowsFonts }.Where(f => f.Length > 0)]);
    }

    /// <summary>The path of the best font found, or null when there is none.</summary>
    public string? Find(bool bold)
    {
        var names = bold ? BoldNames : RegularNames;
        var preferred = Path.Combine(preferredFolder, names[0]);
        if (File.Exists(preferred))
        {
            return preferred;
        }

        var found = IndexFonts(searchFolders);
        foreach (var name in names)
        {
            if (found.TryGetValue(name, out var path))
            {
                return path;
            }
        }

        foreach (var name in names)
        {
            foreach (var folder in standardFolders)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary>Font files under the folders by file name (the first one seen wins), ignoring folders that cannot be read.</summary>
    private static Dictionary<string, string> IndexFonts(IEnumerable<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders.Where(Directory.Exists))
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", options))
                {
                    var extension = Path.GetExtension(file);
                    if (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                    {
                        found.TryAdd(Path.GetFileName(file), file);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder only means fewer fonts to choose from.
            }
        }

        return found;
    }
}
