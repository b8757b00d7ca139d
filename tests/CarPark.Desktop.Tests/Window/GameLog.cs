namespace CarPark.Desktop.Tests.Window;

/// <summary>Reads the log a running game writes in its data folder.</summary>
public static class GameLog
{
    public static string Read(string dataDir)
    {
        var path = Path.Combine(dataDir, GameFiles.LogFileName);
        if (!File.Exists(path))
        {
            return "";
        }

        // The game keeps the log open for writing while it runs.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
