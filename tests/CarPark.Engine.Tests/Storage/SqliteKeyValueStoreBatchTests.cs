/*
 * Shows that a batch reaches the SQLite file whole or not at all. StoreFile makes writes of one
 * key fail and later heals them from outside the store, and a reopened store tells what the file
 * holds as opposed to what the session remembers.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreBatchTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ABatchWhoseCommitFailsLeavesNoneOfItInTheFileAndTellsThePlayerOnce()
    {
        using (var store = Open())
        {
            store.SetInt("TotalEarning", 1000);
            StoreFile.FailWritesOf(folder.StorePath, "Vehicle3");

            // Only Vehicle3 is blocked, yet the 600 must be held back with it, or the player would
            // have paid without getting the vehicle.
            store.SetAll(new StoreBatch().SetInt("TotalEarning", 600).SetInt("Vehicle3", 1));
            store.SetInt("Vehicle3", 1);

            // The session goes on with the purchase made.
            Assert.Equal(600, store.GetInt("TotalEarning", 0));
            Assert.Equal(1, store.GetInt("Vehicle3", 0));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"TotalEarning\", \"Vehicle3\""));
            Assert.Equal(StoreProblemTexts.WriteFailed, store.TakeProblem());
            // Two writes failed, but the problem is handed out once and taking it clears it.
            Assert.Null(store.TakeProblem());
        }

        StoreFile.HealWrites(folder.StorePath);
        using var reopened = Open();
        // The file still has the value from before the batch, although the session read 600.
        Assert.Equal(1000, reopened.GetInt("TotalEarning", 0));
        Assert.Equal(0, reopened.GetInt("Vehicle3", 0));
    }

    [Fact]
    public void TheNextWriteThatSucceedsCarriesAFailedBatchWholeIntoTheFile()
    {
        using (var store = Open())
        {
            store.SetInt("TotalEarning", 1000);
            StoreFile.FailWritesOf(folder.StorePath, "Vehicle3");
            store.SetAll(new StoreBatch().SetInt("TotalEarning", 600).SetInt("Vehicle3", 1));
            StoreFile.HealWrites(folder.StorePath);

            // An unrelated key is enough: the values that failed earlier are written along with
            // it.
            store.SetInt("Level", 2);
        }

        using var reopened = Open();
        Assert.Equal(600, reopened.GetInt("TotalEarning", 0));
        Assert.Equal(1, reopened.GetInt("Vehicle3", 0));
        Assert.Equal(2, reopened.GetInt("Level", 0));
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(folder.Path, new Log(sink));
}
