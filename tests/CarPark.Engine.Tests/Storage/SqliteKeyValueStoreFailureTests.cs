/*
 * Covers what SqliteKeyValueStore does when its file is unusable, cannot be created, refuses a
 * write or holds invalid rows. The common rule is that the game keeps a working store, the trouble
 * is logged, and an unusable file is renamed instead of deleted. Damage is done from outside,
 * through plain file calls or a separate SQLite connection in Execute, and the outcome is read
 * from the folder, the log sink and a reopened store.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CarPark.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreFailureTests : IDisposable
{
    /// <summary>
    /// Fixes the suffix of files moved aside to 20240305T140709Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 14, 7, 9, TimeSpan.Zero);

    private readonly TempDataFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    [InlineData("another program's database")]
    [InlineData("newer format")]
    public void AnUnusableFileIsMovedAsideWithItsBytesAndTheStoreStartsEmpty(string damage)
    {
        WriteUnusableFile(damage);
        // Read before the store is opened, because opening moves the file and puts a new one in
        // its place.
        var original = File.ReadAllBytes(folder.StorePath);
        var companion = File.Exists(folder.StorePath + "-wal") ? File.ReadAllBytes(folder.StorePath + "-wal") : null;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // In the truncated case a 9 was stored under this key, so reading 0 shows that the
            // store began empty.
            Assert.Equal(0, store.GetInt("Level", 0));
            store.SetInt("Level", 2);
        }

        var movedTo = folder.StorePath + ".corrupt-20240305T140709Z";
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        if (companion is not null)
        {
            // The write-ahead log has to move along under the matching name: left behind, it would
            // sit beside the fresh file, and the old one would lack it.
            Assert.Equal(companion, File.ReadAllBytes(movedTo + "-wal"));
        }

        // The space after the path matters: the new name begins with the same path, so without it
        // the new name alone would satisfy both checks.
        Assert.Contains(sink.Entries, e =>
            e.Level == LogLevel.Error && e.Message.Contains(folder.StorePath + " ") && e.Message.Contains(movedTo));
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level", 0));
    }

    [Fact]
    public void ASecondUnusableFileInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(folder.StorePath, "first");
        Open().Dispose();
        // The opening above left a fresh database here, and this overwrites it with a second
        // unusable file.
        File.WriteAllText(folder.StorePath, "second, not a database either");

        Open().Dispose();

        Assert.Equal("first", File.ReadAllText(folder.StorePath + ".corrupt-20240305T140709Z"));
        // The clock stands still, so both files want the same name and the second gets "-1"
        // instead of replacing the first.
        Assert.Equal("second, not a database either", File.ReadAllText(folder.StorePath + ".corrupt-20240305T140709Z-1"));
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("the store file is a folder")]
    public void WhenNoFileCanBeUsedTheStoreRunsFromMemory(string obstacle)
    {
        var dataFolder = folder.Path;
        if (obstacle == "the data folder is a file")
        {
            dataFolder = Path.Combine(folder.Path, "data");
            File.WriteAllText(dataFolder, "in the way");
        }
        else
        {
            // A folder under the store's file name keeps SQLite from opening or creating a file
            // there.
            Directory.CreateDirectory(folder.StorePath);
        }

        using var store = SqliteKeyValueStore.Open(dataFolder, new Log(sink));
        store.SetString("GameOver", "Crash");
        store.DeleteAll();
        // Writing, erasing and writing again must all work without a file behind them.
        store.SetInt("Level", 4);

        Assert.False(store.IsPersistent);
        Assert.Equal(4, store.GetInt("Level", 0));
        Assert.Equal("", store.GetString("GameOver", ""));
        // Exactly one error covers the opening and the three changes after it, so running from
        // memory does not fill the log.
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("memory only", error.Message);
        Assert.Contains(Path.Combine(dataFolder, SqliteKeyValueStore.FileName), error.Message);
    }

    [Fact]
    public void AFailedWriteIsLoggedTheValueHoldsAndRewritingItRetries()
    {
        using var store = Open();
        store.SetInt("TotalEarning", 100);
        // With its table gone under another name, the open store fails on its next write.
        Execute("ALTER TABLE entries RENAME TO hidden");

        store.SetInt("TotalEarning", 300);

        Assert.Equal(300, store.GetInt("TotalEarning", 0));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"TotalEarning\""));

        Execute("ALTER TABLE hidden RENAME TO entries");
        // The value equals the one already held in memory, so a store that skipped unchanged
        // values would leave 100 in the file.
        store.SetInt("TotalEarning", 300);
        // Closed early so that the reopened store reads from the file; the using declaration
        // disposes it a second time at the end, which must be harmless.
        store.Dispose();
        using var reopened = Open();
        Assert.Equal(300, reopened.GetInt("TotalEarning", 0));
    }

    [Fact]
    public void EntriesThatHoldNoValidValueAreSkippedAndTheRestLoads()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 5);
        }

        // Three ways to be invalid: 5000000000 is beyond int.MaxValue (2147483647), 'ten' is text
        // under type 0, and 7 is a type the store does not accept.
        Execute("INSERT INTO entries (key, type, value) VALUES ('Big', 0, 5000000000), ('Word', 0, 'ten'), ('Odd', 7, 1)");

        using var reopened = Open();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(5, reopened.GetInt("Level", 0));
        Assert.Equal(0, reopened.GetInt("Big", 0));
        Assert.Equal("", reopened.GetString("Word", ""));
        // One warning names all three skipped keys, and the file still counts as usable.
        Assert.Contains(sink.Entries, e =>
            e.Level == LogLevel.Warning && e.Message.Contains("\"Big\"") && e.Message.Contains("\"Word\"") && e.Message.Contains("\"Odd\""));
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(folder.Path, new Log(sink), new FixedClock(Now));

    private void WriteUnusableFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(noise);
                File.WriteAllBytes(folder.StorePath, noise);
                File.WriteAllBytes(folder.StorePath + "-wal", noise[..1000]);
                break;
            case "truncated":
                using (var store = Open())
                {
                    store.SetInt("Level", 9);
                    // Some 40,000 characters of filler spread the data over many pages, so that
                    // cutting the file in half removes real content.
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString("Filler" + i, new string('x', 200));
                    }
                }

                using (var file = File.OpenWrite(folder.StorePath))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "another program's database":
                // A sound SQLite file without the store's table: it must be recognised as foreign
                // and kept, not written into.
                Execute("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)");
                break;
            case "newer format":
                // The table has the expected name, and the version number is what marks the format
                // as newer.
                Execute("CREATE TABLE entries (key TEXT PRIMARY KEY, type INTEGER, value); PRAGMA user_version = 2");
                break;
        }
    }

    private void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // while the store moves or reopens it.
        using var connection = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
