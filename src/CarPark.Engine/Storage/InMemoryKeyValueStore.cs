namespace CarPark.Engine.Storage;

/// <summary>A store that lives as long as the process: for tests, and the map behind the SQLite store.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    internal int Count => values.Count;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.Int ? stored.IntValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Kind == ValueKind.String ? stored.StringValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value));

    public void SetAll(StoreBatch batch)
    {
        foreach (var (key, value) in batch.Writes)
        {
            Put(key, value);
        }
    }

    public void DeleteAll() => values.Clear();

    internal bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);

    /// <summary>Sets a value; false when the key already held exactly this value and type.</summary>
    internal bool Put(string key, StoredValue value)
    {
        if (values.TryGetValue(key, out var current) && current == value)
        {
            return false;
        }

        values[key] = value;
        return true;
    }
}
