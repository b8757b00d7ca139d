using CarPark.Engine.Logging;

namespace CarPark.Engine.Storage;

/// <summary>
/// The persistent store: reads come from memory, loaded once at open, and every write that
/// changes a value is committed to the SQLite file before it returns. Failures are logged,
/// never thrown: the in-memory value always updates, so the game plays on.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "progress.db";

    private readonly InMemoryKeyValueStore values;
    private readonly Log log;
    // Keys whose last write did not reach the file; rewriting the same value retries them.
    private readonly HashSet<string> unsavedKeys = new(StringComparer.Ordinal);
    private ProgressDatabase? database;
    private bool disposed;

    private SqliteKeyValueStore(string filePath, InMemoryKeyValueStore values, ProgressDatabase? database, Log log)
    {
        FilePath = filePath;
        this.values = values;
        this.database = database;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>False when no usable file could be opened and values live only as long as the process.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>
    /// Opens <see cref="FileName"/> in <paramref name="dataFolder"/>, creating both when missing.
    /// Never throws: an unusable file is moved aside and the store starts empty, or runs from memory.
    /// </summary>
    /// <param name="clock">Stamps the name of a file moved aside; the system clock by default.</param>
    public static SqliteKeyValueStore Open(string dataFolder, Log log, TimeProvider? clock = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        var values = new InMemoryKeyValueStore();
        var database = ProgressFileOpener.Open(path, values, log, clock ?? TimeProvider.System);
        return new SqliteKeyValueStore(path, values, database, log);
    }

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Write(key, StoredValue.Of(value));

    public void DeleteAll()
    {
        values.DeleteAll();
        if (!CanWrite("all keys"))
        {
            return;
        }

        try
        {
            database!.DeleteAll();
            unsavedKeys.Clear();
        }
        catch (Exception e)
        {
            log.Error($"Could not erase the saved progress in {FilePath}: {FailureText.Of(e)}. It reads as erased for this session only.");
        }
    }

    public void Dispose()
    {
        disposed = true;
        database?.Dispose();
        database = null;
    }

    private void Write(string key, StoredValue value)
    {
        if (!values.Put(key, value) && !unsavedKeys.Contains(key))
        {
            return;
        }

        if (!CanWrite($"\"{key}\""))
        {
            return;
        }

        try
        {
            database!.Save(key, value);
            unsavedKeys.Remove(key);
        }
        catch (Exception e)
        {
            unsavedKeys.Add(key);
            log.Error($"Could not save \"{key}\" to {FilePath}: {FailureText.Of(e)}. The new value holds until the game closes.");
        }
    }

    private bool CanWrite(string what)
    {
        if (disposed)
        {
            log.Error($"Write of {what} after the progress store was closed; it is not saved.");
            return false;
        }

        // Running from memory was reported once at open.
        return database is not null;
    }
}
