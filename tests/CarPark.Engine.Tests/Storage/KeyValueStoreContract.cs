/*
 * Holds the test cases shared by the store implementations. A derived class puts an empty store
 * into Store from its constructor, and xUnit builds a new instance for each case, so no case sees
 * another's values. Cases that write then replace Store with the result of Reopen and read through
 * that one.
 */
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

/// <summary>
/// What every store must do. Each case reopens the store between writing and reading,
/// so a persistent store proves its values outlive the process's hold on them.
/// </summary>
public abstract class KeyValueStoreContract
{
    /// <summary>
    /// Null until the derived constructor sets it. After Reopen the result must be assigned back
    /// here, since the old store may already be disposed and a derived class may dispose whatever
    /// this holds.
    /// </summary>
    protected IKeyValueStore Store { get; set; } = null!;

    /// <summary>Closes and opens the store again; a store that lives in memory returns itself.</summary>
    protected abstract IKeyValueStore Reopen(IKeyValueStore store);

    [Fact]
    public void AbsentKeysReadAsTheDefaultPassed()
    {
        Assert.Equal(0, Store.GetInt("Level", 0));
        // A second default for the same absent key shows that the argument itself comes back, not
        // a fixed zero, and that the first read stored nothing.
        Assert.Equal(-3, Store.GetInt("Level", -3));
        Assert.Equal("", Store.GetString("GameOver", ""));
        Assert.Equal("none", Store.GetString("GameOver", "none"));
    }

    [Fact]
    public void ValuesReadBackAsLastWritten()
    {
        Store.SetInt("TotalEarning", 200);
        Store.SetInt("TotalEarning", 400);
        Store.SetInt("Min", int.MinValue);
        Store.SetInt("Max", int.MaxValue);
        Store.SetString("GameOver", "Crash");
        Store.SetString("GameOver", "LevelComplete");
        Store.SetString("Empty", "");
        // The embedded nul catches a store that passes text as a C string and cuts it there; the
        // other characters catch encoding and quoting mistakes.
        Store.SetString("Text", "Ünïcode \u2603, quotes ' \" and a\0nul");

        Store = Reopen(Store);

        Assert.Equal(400, Store.GetInt("TotalEarning", 0));
        Assert.Equal(int.MinValue, Store.GetInt("Min", 0));
        Assert.Equal(int.MaxValue, Store.GetInt("Max", 0));
        Assert.Equal("LevelComplete", Store.GetString("GameOver", ""));
        // The default differs from the stored empty string, so a store that treats empty as
        // missing fails here.
        Assert.Equal("", Store.GetString("Empty", "absent"));
        Assert.Equal("Ünïcode \u2603, quotes ' \" and a\0nul", Store.GetString("Text", ""));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        Store.SetInt("Level", 3);
        Store.SetInt("level", 4);

        Store = Reopen(Store);

        Assert.Equal(3, Store.GetInt("Level", 0));
        Assert.Equal(4, Store.GetInt("level", 0));
        // This spelling was not written, so a lookup that ignores case would find 3 or 4 instead
        // of the default.
        Assert.Equal(0, Store.GetInt("LEVEL", 0));
    }

    [Fact]
    public void AKeyReadAsTheOtherTypeGivesTheDefault()
    {
        Store.SetInt("Level", 3);
        Store.SetString("Mode", "12");
        Store.SetString("Switched", "text");
        // Writing a key as the other type replaces it: the int must be readable and the earlier
        // text gone.
        Store.SetInt("Switched", 5);

        Store = Reopen(Store);

        // Defaults unlike any stored value or placeholder, so a store that hands back the other
        // type's empty slot (0 or "") or parses the text cannot pass.
        Assert.Equal("absent", Store.GetString("Level", "absent"));
        Assert.Equal(-7, Store.GetInt("Mode", -7));
        Assert.Equal(5, Store.GetInt("Switched", -7));
        Assert.Equal("absent", Store.GetString("Switched", "absent"));
    }

    [Fact]
    public void DeleteAllErasesEveryKeyAndTheStoreStaysWritable()
    {
        Store.SetInt("UnlockedLevel", 7);
        Store.SetString("Mode", "Training");
        // Reopening before the deletion means the erased values come from storage and not just
        // from this session's writes.
        Store = Reopen(Store);

        Store.DeleteAll();
        Store.SetInt("Vehicle1", 1);
        // Deleted keys must not return after a reopen, while the key written after the deletion
        // must survive it.
        Store = Reopen(Store);

        Assert.Equal(0, Store.GetInt("UnlockedLevel", 0));
        Assert.Equal("", Store.GetString("Mode", ""));
        Assert.Equal(1, Store.GetInt("Vehicle1", 0));
    }

    [Fact]
    public void ABatchWritesEveryValueAndAKeyWrittenTwiceKeepsItsLast()
    {
        Store.SetInt("TotalEarning", 900);

        // The batch overwrites a key already stored, adds a new one and repeats a third, whose
        // later value wins.
        Store.SetAll(new StoreBatch()
            .SetInt("TotalEarning", 400)
            .SetInt("Vehicle3", 1)
            .SetString("GameOver", "Crash")
            .SetString("GameOver", "LevelComplete"));
        Store = Reopen(Store);

        Assert.Equal(400, Store.GetInt("TotalEarning", 0));
        Assert.Equal(1, Store.GetInt("Vehicle3", 0));
        Assert.Equal("LevelComplete", Store.GetString("GameOver", ""));
    }
}
