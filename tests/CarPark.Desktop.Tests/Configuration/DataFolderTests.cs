/*
 * Covers the two steps of settling the data folder: DefaultPath works out the platform's usual
 * place without touching the disk, and TryPrepare makes a requested folder absolute and creates
 * it.
 */
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed class DataFolderTests
{
    /// <summary>
    /// On Linux an empty or relative XDG_DATA_HOME counts as unset and falls back to the home
    /// folder; Windows and macOS ignore it. With nothing to build on, the result is null. Expected
    /// paths go through Path.Combine so that separators match the machine running the tests.
    /// </summary>
    public static TheoryData<HostOs, string?, string?, string?, string?> DefaultFolders => new()
    {
        // os, XDG_DATA_HOME, APPDATA, home, expected
        { HostOs.Linux, "/xdg/data", null, "/home/p", Path.Combine("/xdg/data", "CarPark") },
        { HostOs.Linux, null, null, "/home/p", Path.Combine("/home/p", ".local", "share", "CarPark") },
        { HostOs.Linux, "", null, "/home/p", Path.Combine("/home/p", ".local", "share", "CarPark") },
        { HostOs.Linux, "relative/xdg", null, "/home/p", Path.Combine("/home/p", ".local", "share", "CarPark") },
        { HostOs.Linux, null, null, "", null },
        { HostOs.Windows, "/xdg/data", @"C:\Users\p\AppData\Roaming", @"C:\Users\p", Path.Combine(@"C:\Users\p\AppData\Roaming", "CarPark") },
        { HostOs.Windows, null, null, @"C:\Users\p", Path.Combine(@"C:\Users\p", "AppData", "Roaming", "CarPark") },
        { HostOs.MacOs, "/xdg/data", null, "/Users/p", Path.Combine("/Users/p", "Library", "Application Support", "CarPark") },
        { HostOs.MacOs, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(DefaultFolders))]
    public void The_default_folder_follows_the_platform_convention(
        HostOs os, string? xdgDataHome, string? appData, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        // Variables are read through the passed function, so the tester's real environment cannot
        // affect a row.
        Assert.Equal(expected, DataFolder.DefaultPath(os, name => environment.GetValueOrDefault(name), home));
    }

    [Fact]
    public void A_missing_folder_is_created_with_its_parents()
    {
        using var temp = new TempFolder();
        var requested = Path.Combine(temp.Path, "a", "b");

        Assert.True(DataFolder.TryPrepare(requested, out var path, out var error), error);

        Assert.Equal(requested, path);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_relative_folder_becomes_absolute()
    {
        using var temp = new TempFolder();
        // Relative to the current directory, which TryPrepare must resolve against to get back to
        // the same place.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "data"));

        Assert.True(DataFolder.TryPrepare(relative, out var path, out var error), error);

        Assert.Equal(Path.Combine(temp.Path, "data"), path);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_by_name()
    {
        using var temp = new TempFolder();
        // A plain file stands where a parent folder is needed, so creation fails whatever the
        // user's permissions.
        var blocker = temp.Write("taken", "a file, not a folder");
        var requested = Path.Combine(blocker, "data");

        Assert.False(DataFolder.TryPrepare(requested, out _, out var error));

        Assert.StartsWith($"Cannot create the data folder '{requested}': ", error);
    }
}
