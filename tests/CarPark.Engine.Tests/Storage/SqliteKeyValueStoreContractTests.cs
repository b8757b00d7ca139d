/*
 * Runs the shared store contract on the SQLite store in a temporary folder. Reopening really
 * closes the file and loads it again.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreContractTests : KeyValueStoreContract, IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public SqliteKeyValueStoreContractTests() => Store = Open();

    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        ((SqliteKeyValueStore)store).Dispose();
        return Open();
    }

    /// <summary>
    /// Closing comes first, so that messages logged by it are checked too and the file is released
    /// before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        ((SqliteKeyValueStore)Store).Dispose();
        // Every case runs on a healthy file, so anything logged above info is a fault.
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
        folder.Dispose();
    }

    private SqliteKeyValueStore Open()
    {
        var store = SqliteKeyValueStore.Open(folder.Path, new Log(sink));
        // Without this, a store that fell back to memory would be blamed for lost values at the
        // reopen.
        Assert.True(store.IsPersistent);
        return store;
    }
}
