using System.Globalization;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The crash files in the data folder: crash-yyyyMMdd-HHmmss.txt by local time, with -2, -3 … when a second
/// has more than one, and only the newest <see cref="Kept"/> of them kept.
/// </summary>
public static class CrashFiles
{
    /// <summary>Older files beyond this many are deleted, so a crash on every start cannot fill the disk.</summary>
    public const int Kept = 20;

    public const string Pattern = "crash-*.txt";

    /// <summary>Writes <paramref name="report"/> to a new file; false with the reason when the folder takes none.</summary>
    public static bool TryWrite(string folder, DateTime time, string report, out string path, out string? problem)
    {
        var stem = "crash-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        path = Path.Combine(folder, stem + ".txt");
        try
        {
            for (var n = 2; ; n++)
            {
                try
                {
                    // CreateNew: an earlier crash in the same second is never overwritten.
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(file);
                    writer.Write(report);
                    problem = null;
                    return true;
                }
                catch (IOException) when (File.Exists(path))
                {
                    path = Path.Combine(folder, $"{stem}-{n}.txt");
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return false;
        }
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> files; returns why it could not, or null.</summary>
    public static string? RemoveOld(string folder)
    {
        try
        {
            var old = new DirectoryInfo(folder).GetFiles(Pattern)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                // Within one second's files a longer suffix is a later one.
                .ThenByDescending(f => f.Name.Length)
                .ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Skip(Kept);
            foreach (var file in old)
            {
                file.Delete();
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }
}
