using CarPark.Engine.Storage;

namespace CarPark.Demo;

/// <summary>
/// The store the game reads and writes while a demo may play: a throwaway one in memory until
/// <see cref="HandBack"/>, the player's own from then on. The player's progress is never read
/// or written in between, so the demo can neither spoil it nor be steered by it.
/// </summary>
public sealed class DemoStore(IKeyValueStore playerStore) : IKeyValueStore
{
    private readonly IKeyValueStore player = playerStore;
    private IKeyValueStore current = playerStore;

    /// <summary>True while the throwaway store stands in front of the player's.</summary>
    public bool InDemo => current != player;

    /// <summary>Puts a fresh, empty throwaway store in front of the player's.</summary>
    public void StartDemo() => current = new InMemoryKeyValueStore();

    /// <summary>From now on the game reads and writes the player's own store.</summary>
    public void HandBack() => current = player;

    public int GetInt(string key, int defaultValue) => current.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => current.GetString(key, defaultValue);

    public void SetInt(string key, int value) => current.SetInt(key, value);

    public void SetString(string key, string value) => current.SetString(key, value);

    public void SetAll(StoreBatch batch) => current.SetAll(batch);

    public void DeleteAll() => current.DeleteAll();
}
