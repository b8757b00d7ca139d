using CarPark.Engine.Storage;

namespace CarPark.Tests.Play;

/// <summary>
/// A store on a disk that fills up after a set number of commits: the game reads what it wrote,
/// but every commit after that never reaches <see cref="Disk"/>, which is what the next launch would load.
/// Each single write is one commit, and so is each batch.
/// </summary>
internal sealed class FillingDiskStore : IKeyValueStore
{
    private readonly InMemoryKeyValueStore memory = new();

    /// <summary>What survives the session.</summary>
    public InMemoryKeyValueStore Disk { get; } = new();

    /// <summary>Commits that still fit on the disk; null for a disk that never fills.</summary>
    public int? CommitsBeforeFull { get; set; }

    public int GetInt(string key, int defaultValue) => memory.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => memory.GetString(key, defaultValue);

    public void SetInt(string key, int value) => SetAll(new StoreBatch().SetInt(key, value));

    public void SetString(string key, string value) => SetAll(new StoreBatch().SetString(key, value));

    public void SetAll(StoreBatch batch)
    {
        memory.SetAll(batch);
        if (CommitsBeforeFull is 0)
        {
            return;
        }

        CommitsBeforeFull--;
        Disk.SetAll(batch);
    }

    public void DeleteAll()
    {
        memory.DeleteAll();
        Disk.DeleteAll();
    }
}
