namespace CarPark.Content;

/// <summary>
/// Where copies of the content files may lie, looked in first to last before the copy built into the game: the
/// data folder's, which a player can always write, then the one next to the game, which an install may keep
/// read-only. Each root holds a "Content" folder like the game's own.
/// </summary>
public sealed class ContentFolders
{
    public ContentFolders(params IReadOnlyList<string> roots) =>
        // One folder named twice (a data folder next to the game) is read once, so one bad file is reported once.
        Roots = [.. roots.Select(root => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root))).Distinct(OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase)];

    /// <summary>Only the copies next to the game.</summary>
    public static ContentFolders BesideGame { get; } = new(AppContext.BaseDirectory);

    public IReadOnlyList<string> Roots { get; }

    /// <summary>The data folder's copies first, then those next to the game.</summary>
    public static ContentFolders WithDataFolder(string dataDir) => new(dataDir, AppContext.BaseDirectory);

    /// <summary>The copies of <paramref name="relativePath"/> that exist, first to last.</summary>
    public IReadOnlyList<string> CopiesOf(string relativePath) =>
        [.. Roots.Select(root => Path.Combine(root, relativePath)).Where(File.Exists)];
}
