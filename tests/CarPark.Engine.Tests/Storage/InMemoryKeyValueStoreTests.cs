/*
 * Runs the shared store contract on the in-memory store, where reopening hands back the same
 * object.
 */
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

public sealed class InMemoryKeyValueStoreTests : KeyValueStoreContract
{
    public InMemoryKeyValueStoreTests() => Store = new InMemoryKeyValueStore();

    protected override IKeyValueStore Reopen(IKeyValueStore store) => store;
}
