using System.Globalization;
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The log files in the log folder, one per run: carpark-yyyyMMdd-HHmmss-fff.log by the UTC time the run started,
/// so that their names sort in the order of the runs, and only the newest <see cref="Kept"/> of them kept.
/// </summary>
public static class RunLogFiles
{
    /// <summary>Older logs beyond this many are deleted when a run starts.</summary>
    public const int Kept = 5;

    public const string Pattern = "carpark-*.log";

    // Names two runs would share are taken by one of them; the other tries the next millisecond.
    private const int Tries = 1000;

    // The shape of a run log's name, a 0 standing for any digit: only files of this shape are ever deleted.
    private const string NameShape = "carpark-00000000-000000-000.log";

    /// <summary>
    /// Creates the folder when missing and a new log in it for a run started at <paramref name="utcStart"/>; null with
    /// the reason when the folder takes none. The file is shared for reading, and with no one else while it is open.
    /// </summary>
    public static FileStream? TryCreate(string folder, DateTime utcStart, out string path, out string? problem)
    {
        path = Path.Combine(folder, NameAt(utcStart));
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = 0; i < Tries; i++)
            {
                path = Path.Combine(folder, NameAt(utcStart.AddMilliseconds(i)));
                try
                {
                    problem = null;
                    return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another run's, started in the same millisecond.
                }
            }

            problem = $"every name from {NameAt(utcStart)} on is taken";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = exception.Message;
            return null;
        }
    }

    /// <summary>
    /// Deletes all but the newest <see cref="Kept"/> logs, never one that another running game is writing;
    /// returns why one could not be deleted, or null. Files of other names are left alone.
    /// </summary>
    public static string? RemoveOld(string folder)
    {
        string? problem = null;
        try
        {
            var old = Directory.GetFiles(folder, Pattern)
                .Where(path => IsRunLogName(Path.GetFileName(path)))
                .OrderDescending(StringComparer.Ordinal)
                .Skip(Kept);
            foreach (var path in old)
            {
                problem ??= TryDelete(path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem ??= exception.Message;
        }

        return problem;
    }

    public static string NameAt(DateTime utc) => $"carpark-{utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.log";

    private static string? TryDelete(string path)
    {
        try
        {
            // Opened for this process alone, so a log a running game holds open is refused, and gone once closed.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (IOException exception) when (FileInUse.IsHeldElsewhere(exception))
        {
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private static bool IsRunLogName(string name) =>
        name.Length == NameShape.Length
        && name.Zip(NameShape).All(pair => pair.Second == '0' ? char.IsAsciiDigit(pair.First) : pair.First == pair.Second);
}
