namespace CarPark.Engine.Storage;

/// <summary>
/// The game's persistent map from a case-sensitive key to a 32-bit integer or a string.
/// A key holds one value of one type: reading it as the other type gives the default.
/// Writes take effect at once, and no operation reports failure to its caller.
/// Called from the main thread only.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>
    /// Writes every value of <paramref name="batch"/> as one change: a later read sees all of them,
    /// and the saved progress holds all of them or none.
    /// </summary>
    void SetAll(StoreBatch batch);

    /// <summary>Erases every key.</summary>
    void DeleteAll();
}
