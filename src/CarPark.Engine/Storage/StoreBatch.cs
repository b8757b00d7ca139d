namespace CarPark.Engine.Storage;

/// <summary>
/// Values that belong together, such as coins paid and the vehicle they bought: a store applies
/// a batch whole, so the saved progress never holds one half of it without the other.
/// A key written twice keeps its last value.
/// </summary>
public sealed class StoreBatch
{
    private readonly List<KeyValuePair<string, StoredValue>> writes = [];

    public int Count => writes.Count;

    internal IReadOnlyList<KeyValuePair<string, StoredValue>> Writes => writes;

    public StoreBatch SetInt(string key, int value) => Add(key, StoredValue.Of(value));

    public StoreBatch SetString(string key, string value) => Add(key, StoredValue.Of(value));

    private StoreBatch Add(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        writes.RemoveAll(w => w.Key == key);
        writes.Add(new(key, value));
        return this;
    }
}
