using System.Globalization;

namespace CarPark.Engine.Storage;

/// <summary>Moves an unusable database and its companion files aside, keeping their bytes for inspection.</summary>
internal static class CorruptFileQuarantine
{
    // SQLite pairs a database with files named after it, so moved companions still open with the moved file.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    public static bool AnyExists(string path) =>
        File.Exists(path) || CompanionSuffixes.Any(suffix => File.Exists(path + suffix));

    /// <summary>Returns the new path of the database. Throws IOException or UnauthorizedAccessException when a move fails.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; AnyExists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        // Companions first: a fresh database must never meet a stale log left behind under the old name.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        if (File.Exists(path))
        {
            File.Move(path, target);
        }

        return target;
    }
}
