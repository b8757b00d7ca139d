using System.Diagnostics.CodeAnalysis;
using CarPark.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace CarPark.Engine.Storage;

/// <summary>
/// Opens the progress file at start-up and never fails: an unusable file is moved aside and
/// replaced by a fresh one, and when no file can be used at all the store runs from memory.
/// </summary>
internal static class ProgressFileOpener
{
    private const string MemoryOnly = "Progress is kept in memory only and will not be saved this session.";

    // Result codes that say the file itself is bad or cannot be opened, as opposed to a busy,
    // full or failing disk, where the file may be fine and is left untouched.
    private static readonly int[] BadFileCodes =
    [
        3,  // SQLITE_PERM
        8,  // SQLITE_READONLY
        11, // SQLITE_CORRUPT
        14, // SQLITE_CANTOPEN
        24, // SQLITE_FORMAT
        26, // SQLITE_NOTADB
    ];

    /// <summary>Loads the file's values into <paramref name="values"/>; null when the store must run from memory.</summary>
    public static ProgressDatabase? Open(string path, InMemoryKeyValueStore values, Log log, TimeProvider clock)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e)
        {
            log.Error($"Could not create the data folder for {path}: {FailureText.Of(e)}. {MemoryOnly}");
            return null;
        }

        var existed = CorruptFileQuarantine.AnyExists(path);
        if (TryLoad(path, values, log, out var database, out var failure))
        {
            return database;
        }

        if (!existed)
        {
            log.Error($"Could not create the progress file {path}: {FailureText.Of(failure)}. {MemoryOnly}");
            return null;
        }

        if (!IsBadFile(failure))
        {
            log.Error($"Could not open the progress file {path}: {FailureText.Of(failure)}. It is left as it is. {MemoryOnly}");
            return null;
        }

        string movedTo;
        try
        {
            movedTo = CorruptFileQuarantine.MoveAside(path, clock.GetUtcNow());
        }
        catch (Exception e)
        {
            log.Error($"The progress file {path} is unusable ({FailureText.Of(failure)}) and could not be moved aside: {FailureText.Of(e)}. {MemoryOnly}");
            return null;
        }

        log.Error($"The progress file {path} is unusable ({FailureText.Of(failure)}). It was moved to {movedTo} and progress starts empty.");
        if (TryLoad(path, values, log, out database, out failure))
        {
            return database;
        }

        log.Error($"Could not create a fresh progress file {path}: {FailureText.Of(failure)}. {MemoryOnly}");
        return null;
    }

    private static bool TryLoad(
        string path,
        InMemoryKeyValueStore values,
        Log log,
        [NotNullWhen(true)] out ProgressDatabase? database,
        [NotNullWhen(false)] out Exception? failure)
    {
        var loaded = new List<KeyValuePair<string, StoredValue>>();
        var rejected = new List<string>();
        try
        {
            database = ProgressDatabase.Open(path, (key, value) => loaded.Add(new(key, value)), rejected.Add);
        }
        catch (Exception e)
        {
            // Whatever goes wrong here, including a missing native library, the game must still start.
            database = null;
            failure = e;
            return false;
        }

        foreach (var (key, value) in loaded)
        {
            values.Put(key, value);
        }

        if (rejected.Count > 0)
        {
            log.Warning($"Ignored {rejected.Count} unreadable entries in {path} (they stay in the file until overwritten): {string.Join(", ", rejected.Select(k => $"\"{k}\""))}.");
        }

        log.Info($"Progress store {path} opened with {values.Count} keys.");
        failure = null;
        return true;
    }

    private static bool IsBadFile(Exception failure) =>
        failure is UnusableDatabaseException
        || failure is SqliteException sqlite && BadFileCodes.Contains(sqlite.SqliteErrorCode & 0xFF);
}
