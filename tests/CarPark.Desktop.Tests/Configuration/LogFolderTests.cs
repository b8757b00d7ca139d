/*
 * Runs one test method over a table of environments and checks which default log folder comes out.
 * The variables reach LogFolder.DefaultPath through a lookup function and the system as an
 * argument, so rows for all three systems run on any machine without touching its real
 * environment.
 */
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed class LogFolderTests
{
    /// <summary>
    /// An empty or relative XDG_STATE_HOME counts as unset, so "relative/state" with home "/home/p"
    /// falls back to the folder under .local/state. Without a usable variable or home the result is
    /// null.
    /// </summary>
    public static TheoryData<HostOs, string?, string?, string?, string?> DefaultFolders => new()
    {
        // os, XDG_STATE_HOME, LOCALAPPDATA, home, expected
        { HostOs.Linux, "/xdg/state", null, "/home/p", Path.Combine("/xdg/state", "CarPark") },
        { HostOs.Linux, null, null, "/home/p", Path.Combine("/home/p", ".local", "state", "CarPark") },
        { HostOs.Linux, "", null, "/home/p", Path.Combine("/home/p", ".local", "state", "CarPark") },
        { HostOs.Linux, "relative/state", null, "/home/p", Path.Combine("/home/p", ".local", "state", "CarPark") },
        { HostOs.Linux, null, null, "", null },
        { HostOs.Windows, "/xdg/state", @"C:\Users\p\AppData\Local", @"C:\Users\p", Path.Combine(@"C:\Users\p\AppData\Local", "CarPark", "Logs") },
        { HostOs.Windows, null, null, @"C:\Users\p", Path.Combine(@"C:\Users\p", "AppData", "Local", "CarPark", "Logs") },
        { HostOs.Windows, null, null, null, null },
        { HostOs.MacOs, "/xdg/state", null, "/Users/p", Path.Combine("/Users/p", "Library", "Logs", "CarPark") },
        { HostOs.MacOs, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(DefaultFolders))]
    public void The_default_folder_follows_the_platform_convention(
        HostOs os, string? xdgStateHome, string? localAppData, string? home, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdgStateHome, ["LOCALAPPDATA"] = localAppData };

        Assert.Equal(expected, LogFolder.DefaultPath(os, name => environment.GetValueOrDefault(name), home));
    }
}
