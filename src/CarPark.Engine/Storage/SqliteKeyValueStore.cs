using CarPark.Engine.Logging;

namespace CarPark.Engine.Storage;

/// <summary>
/// The persistent store: reads come from memory, loaded once at open, and every write that
/// changes a value is committed to the SQLite file before it returns. Failures are logged and
/// kept for the player to be told, never thrown: the in-memory value always updates, so the
/// game plays on.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IStoreProblems, IDisposable
{
    public const string FileName = "progress.db";

    private readonly InMemoryKeyValueStore values;
    private readonly Log log;
    // Keys whose last write did not reach the file. Every later commit carries them along, so the
    // file never holds one half of a batch and a rewrite of the same value retries it.
    private readonly HashSet<string> unsavedKeys = new(StringComparer.Ordinal);
    private readonly Queue<string> problems = new();
    private ProgressDatabase? database;
    private bool failing;
    private bool disposed;

    private SqliteKeyValueStore(string filePath, InMemoryKeyValueStore values, OpenedProgress opened, Log log)
    {
        FilePath = filePath;
        this.values = values;
        database = opened.Database;
        if (opened.Problem is { } problem)
        {
            problems.Enqueue(problem);
        }

        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>False when no usable file could be opened and values live only as long as the process.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="dataFolder"/>, creating both when missing.
    /// Never throws: a read-only file keeps its values but saves nothing, a damaged one is moved
    /// aside with what could be read copied into a fresh file, or the store runs from memory.
    /// </summary>
    /// <param name="clock">Stamps the name of a file moved aside; the system clock by default.</param>
    public static SqliteKeyValueStore Open(string dataFolder, Log log, TimeProvider? clock = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        var values = new InMemoryKeyValueStore();
        var opened = ProgressFileOpener.Open(path, values, log, clock ?? TimeProvider.System);
        return new SqliteKeyValueStore(path, values, opened, log);
    }

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => SetAll(new StoreBatch().SetInt(key, value));

    public void SetString(string key, string value) => SetAll(new StoreBatch().SetString(key, value));

    public void SetAll(StoreBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var changed = new List<string>();
        foreach (var (key, value) in batch.Writes)
        {
            if (values.Put(key, value))
            {
                changed.Add(key);
            }
        }

        if (changed.Count == 0 && !batch.Writes.Any(w => unsavedKeys.Contains(w.Key)))
        {
            return;
        }

        if (!CanWrite(batch))
        {
            return;
        }

        var keys = new HashSet<string>(unsavedKeys, StringComparer.Ordinal);
        keys.UnionWith(batch.Writes.Select(w => w.Key));
        try
        {
            database!.Save(CurrentValues(keys));
            unsavedKeys.Clear();
            failing = false;
        }
        catch (Exception e)
        {
            unsavedKeys.UnionWith(keys);
            log.Error($"Could not save {Describe(batch)} to {FilePath}: {FailureText.Of(e)}. The new {(batch.Count == 1 ? "value holds" : "values hold")} until the game closes.");
            ReportFailure();
        }
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        if (!CanWrite(null))
        {
            return;
        }

        try
        {
            database!.DeleteAll();
            unsavedKeys.Clear();
            failing = false;
        }
        catch (Exception e)
        {
            log.Error($"Could not erase the saved progress in {FilePath}: {FailureText.Of(e)}. It reads as erased for this session only.");
            ReportFailure();
        }
    }

    public string? TakeProblem() => problems.TryDequeue(out var problem) ? problem : null;

    public void Dispose()
    {
        disposed = true;
        database?.Dispose();
        database = null;
    }

    /// <summary>The values the keys hold now; a key erased since its failed write has none.</summary>
    private IEnumerable<KeyValuePair<string, StoredValue>> CurrentValues(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (values.TryGet(key, out var value))
            {
                yield return new(key, value);
            }
        }
    }

    private static string Describe(StoreBatch batch) => string.Join(", ", batch.Writes.Select(w => $"\"{w.Key}\""));

    /// <summary>The player hears of failing writes once, and again only after a write has succeeded in between.</summary>
    private void ReportFailure()
    {
        if (!failing)
        {
            failing = true;
            problems.Enqueue(StoreProblemTexts.WriteFailed);
        }
    }

    /// <param name="batch">The writes, named in the message only when they are refused; null for erasing every key.</param>
    private bool CanWrite(StoreBatch? batch)
    {
        if (disposed)
        {
            log.Error($"Write of {(batch is null ? "all keys" : Describe(batch))} after the progress store was closed; it is not saved.");
            return false;
        }

        // Running from memory or from a read-only file was reported once at open.
        return database is not null;
    }
}
