namespace CarPark.Desktop.Configuration;

/// <summary>Chooses and creates the folder that holds the game's saved progress, settings, content overrides and screenshots.</summary>
public static class DataFolder
{
    public const string GameFolderName = "CarPark";

    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOs
        : HostOs.Linux;

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/CarPark or ~/.local/share/CarPark on Linux,
    /// %APPDATA%\CarPark on Windows, ~/Library/Application Support/CarPark on macOS.
    /// Null when neither the environment nor <paramref name="home"/> gives a place.
    /// </summary>
    public static string? DefaultPath(HostOs os, Func<string, string?> environment, string? home)
    {
        string? FromHome(params string[] parts) => string.IsNullOrEmpty(home) ? null : Path.Combine([home, .. parts]);

        var root = os switch
        {
            HostOs.Windows => NonEmptyOrNull(environment("APPDATA")) ?? FromHome("AppData", "Roaming"),
            HostOs.MacOs => FromHome("Library", "Application Support"),
            // A relative XDG_DATA_HOME is invalid and is ignored.
            _ => AbsoluteOrNull(environment("XDG_DATA_HOME")) ?? FromHome(".local", "share"),
        };
        return root is null ? null : Path.Combine(root, GameFolderName);
    }

    /// <summary>
    /// Makes sure the data folder exists: <paramref name="requested"/> (from --data-dir) when given, else the per-user folder.
    /// Returns false with a message naming the folder when it can't be created or written in.
    /// </summary>
    public static bool TryPrepare(string? requested, out string path, out string? error)
    {
        var chosen = requested ?? DefaultPath(
            CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (chosen is null)
        {
            path = "";
            error = "Cannot find a per-user data folder (no home folder is set); choose one with --data-dir.";
            return false;
        }

        try
        {
            path = Path.GetFullPath(chosen);
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                                              or ArgumentException or NotSupportedException)
        {
            path = chosen;
            error = $"Cannot create the data folder '{chosen}': {exception.Message}";
            return false;
        }

        error = FindWriteProblem(path);
        return error is null;
    }

    /// <summary>
    /// Progress is written here (and with --data-dir the log and crash reports too), so a folder that takes no new file
    /// (read-only, or another user's) is refused at the start rather than failing on the first save.
    /// </summary>
    private static string? FindWriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using var file = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Cannot use the data folder '{folder}': nothing can be written in it ({exception.Message}).";
        }
    }

    internal static string? NonEmptyOrNull(string? folder) => string.IsNullOrEmpty(folder) ? null : folder;

    internal static string? AbsoluteOrNull(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? folder : null;
}
