namespace CarPark.Desktop.Configuration;

/// <summary>Chooses the folder that holds the game's logs and crash files.</summary>
public static class LogFolder
{
    /// <summary>
    /// The per-user folder for logs: $XDG_STATE_HOME/CarPark or ~/.local/state/CarPark on Linux,
    /// %LOCALAPPDATA%\CarPark\Logs on Windows, ~/Library/Logs/CarPark on macOS.
    /// Null when neither the environment nor <paramref name="home"/> gives a place.
    /// </summary>
    public static string? DefaultPath(HostOs os, Func<string, string?> environment, string? home)
    {
        string? FromHome(params string[] parts) => string.IsNullOrEmpty(home) ? null : Path.Combine([home, .. parts]);

        return os switch
        {
            HostOs.Windows => (DataFolder.NonEmptyOrNull(environment("LOCALAPPDATA")) ?? FromHome("AppData", "Local")) is { } local
                ? Path.Combine(local, DataFolder.GameFolderName, "Logs")
                : null,
            HostOs.MacOs => FromHome("Library", "Logs", DataFolder.GameFolderName),
            // A relative XDG_STATE_HOME is invalid and is ignored.
            _ => (DataFolder.AbsoluteOrNull(environment("XDG_STATE_HOME")) ?? FromHome(".local", "state")) is { } state
                ? Path.Combine(state, DataFolder.GameFolderName)
                : null,
        };
    }

    /// <summary>
    /// The data folder itself when one was given with --data-dir, so that everything of a run is in one place;
    /// otherwise the per-user folder for logs, or null when there is none.
    /// </summary>
    public static string? For(string? requestedDataDir, string dataDir) =>
        requestedDataDir is null
            ? DefaultPath(DataFolder.CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : dataDir;
}
