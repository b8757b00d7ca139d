using CarPark.Desktop.Diagnostics;

namespace CarPark.Desktop.Tests.Window;

/// <summary>Reads the logs the game writes in a folder (its data folder, with --data-dir): every run's, oldest first.</summary>
public static class GameLog
{
    public static string Read(string folder) =>
        string.Concat(Files(folder).Select(ReadShared));

    /// <summary>The folder's run logs, oldest first.</summary>
    public static string[] Files(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder, RunLogFiles.Pattern).Order(StringComparer.Ordinal)] : [];

    private static string ReadShared(string path)
    {
        // The game keeps its log open for writing while it runs.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
