/*
 * Passes reads and writes to an in-memory store and counts the write calls, so a test can compare
 * the count before and after to show that nothing was written.
 */
using CarPark.Engine.Storage;

namespace CarPark.Tests.Demo;

/// <summary>An in-memory store that counts every write made to it.</summary>
public sealed class WriteCountingStore : IKeyValueStore
{
    private readonly InMemoryKeyValueStore values = new();

    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes++;
        values.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes++;
        values.SetString(key, value);
    }

    /// <summary>
    /// A batch adds one to the count however many values it holds, so the count is of calls and not
    /// of keys.
    /// </summary>
    public void SetAll(StoreBatch batch)
    {
        Writes++;
        values.SetAll(batch);
    }

    public void DeleteAll()
    {
        Writes++;
        values.DeleteAll();
    }
}
