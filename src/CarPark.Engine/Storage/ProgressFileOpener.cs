using CarPark.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace CarPark.Engine.Storage;

/// <summary>
/// Opens the progress file at start-up and never fails. A file that can be read keeps its
/// values even when it cannot be written; only a file that cannot be read as a progress store
/// is moved aside, after whatever it still holds has been copied into a fresh one. When no file
/// can be used at all the store runs from memory.
/// </summary>
internal static class ProgressFileOpener
{
    private const string MemoryOnly = "Progress is kept in memory only and will not be saved this session.";

    // Result codes that say the file is not a readable database, as opposed to one that cannot
    // be opened (permissions, a busy, full or failing disk), where the file may be fine and is left untouched.
    private static readonly int[] BadFileCodes =
    [
        11, // SQLITE_CORRUPT
        24, // SQLITE_FORMAT
        26, // SQLITE_NOTADB
    ];

    /// <summary>Loads the file's values into <paramref name="values"/>.</summary>
    public static OpenedProgress Open(string path, InMemoryKeyValueStore values, Log log, TimeProvider clock)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e)
        {
            log.Error($"Could not create the data folder for {path}: {FailureText.Of(e)}. {MemoryOnly}");
            return OpenedProgress.InMemory;
        }

        var loaded = new List<KeyValuePair<string, StoredValue>>();
        var rejected = new List<string>();
        var hasSchema = false;
        if (File.Exists(path))
        {
            try
            {
                hasSchema = ProgressDatabase.Read(path, (key, value) => loaded.Add(new(key, value)), rejected.Add);
            }
            catch (Exception e) when (IsBadFile(e))
            {
                return SetAside(path, e, values, log, clock);
            }
            catch (Exception e)
            {
                // Whatever goes wrong here, including a missing native library, the game must still start.
                log.Error($"Could not read the progress file {path}: {FailureText.Of(e)}. It is left as it is. {MemoryOnly}");
                return OpenedProgress.InMemory;
            }
        }

        foreach (var (key, value) in loaded)
        {
            values.Put(key, value);
        }

        if (rejected.Count > 0)
        {
            log.Warning($"Ignored {rejected.Count} unreadable entries in {path} (they stay in the file until overwritten): {string.Join(", ", rejected.Select(k => $"\"{k}\""))}.");
        }

        try
        {
            var database = ProgressDatabase.OpenForWriting(path, hasSchema);
            log.Info($"Progress store {path} opened with {values.Count} keys.");
            return new OpenedProgress(database, null);
        }
        catch (Exception e) when (hasSchema)
        {
            log.Error($"The progress file {path} can be read but not written ({FailureText.Of(e)}). Its {values.Count} keys are kept, and changes this session are not saved.");
            return new OpenedProgress(null, StoreProblemTexts.ReadOnly);
        }
        catch (Exception e)
        {
            log.Error($"Could not create the progress file {path}: {FailureText.Of(e)}. {MemoryOnly}");
            return OpenedProgress.InMemory;
        }
    }

    private static OpenedProgress SetAside(string path, Exception failure, InMemoryKeyValueStore values, Log log, TimeProvider clock)
    {
        var salvaged = new List<KeyValuePair<string, StoredValue>>();
        var count = ProgressDatabase.Salvage(path, (key, value) => salvaged.Add(new(key, value)));
        foreach (var (key, value) in salvaged)
        {
            values.Put(key, value);
        }

        string movedTo;
        try
        {
            movedTo = CorruptFileQuarantine.MoveAside(path, clock.GetUtcNow());
        }
        catch (Exception e)
        {
            log.Error($"The progress file {path} is unusable ({FailureText.Of(failure)}) and could not be moved aside: {FailureText.Of(e)}. {Salvaged(count)}{MemoryOnly}");
            return OpenedProgress.InMemory;
        }

        log.Error($"The progress file {path} is unusable ({FailureText.Of(failure)}). It was moved to {movedTo}. {Salvaged(count)}");
        ProgressDatabase? database = null;
        try
        {
            database = ProgressDatabase.OpenForWriting(path, hasSchema: false);
            database.Save(salvaged);
            log.Info($"Progress store {path} opened with {values.Count} keys.");
            return new OpenedProgress(database, null);
        }
        catch (Exception e)
        {
            database?.Dispose();
            log.Error($"Could not create a fresh progress file {path}: {FailureText.Of(e)}. {MemoryOnly}");
            return OpenedProgress.InMemory;
        }
    }

    private static string Salvaged(SalvageCount? count) => count switch
    {
        null => "Nothing in it could be read, and progress starts empty. ",
        { Total: { } total } c => $"{c.Saved} of its {total} entries were saved and {total - c.Saved} lost. ",
        var c => $"{c.Value.Saved} entries were saved; how many were lost cannot be told. ",
    };

    private static bool IsBadFile(Exception failure) =>
        failure is UnusableDatabaseException
        || failure is SqliteException sqlite && BadFileCodes.Contains(sqlite.SqliteErrorCode & 0xFF);
}
