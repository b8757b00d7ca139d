/*
 * Exercises SqliteKeyValueStore on files that exist but are awkward: read-only, partly damaged, or
 * being created by two stores at once. Stores are opened on a temporary folder, closed, the file
 * is altered from outside, and a later opening must keep whatever can still be read. The log sink
 * is shared by the openings of a case, and the fixed clock settles the name given to a file that
 * is moved aside.
 */
using System.Buffers.Binary;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

public sealed class ProgressRecoveryTests : IDisposable
{
    /// <summary>
    /// Appears as 20240305T140709Z in the name of a file moved aside.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 14, 7, 9, TimeSpan.Zero);

    private readonly TempDataFolder folder = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => folder.Dispose();

    [UnprivilegedFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlyFileKeepsItsValuesAndIsNeverMovedAsideAtThisLaunchOrTheNext()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 3);
            store.SetInt("TotalEarning", 500);
        }

        // Root ignores mode bits, so the launches below go through an unprivileged process instead
        // of opening the store here.
        File.SetUnixFileMode(folder.StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The folder stays writable for everyone: only the file is protected.
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_111_111);

        // The second launch meets whatever the first left in the folder, which must not make the
        // file look damaged.
        for (var launch = 0; launch < 2; launch++)
        {
            var (exitCode, output) = StoreWriterProcess.RunUnprivileged(folder.Path, "int", "Level", "9");

            // Being unable to save is reported in the output but does not make the writer fail.
            Assert.True(exitCode == 0, output);
            Assert.Contains("problem: " + StoreProblemTexts.ReadOnly, output);
            Assert.Contains("Its 2 keys are kept", output);
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));

        // Nothing the read-only launches left behind keeps the file from being written once it may be.
        File.SetUnixFileMode(folder.StorePath, (UnixFileMode)0b110_110_110);
        var (writableExit, writableOutput) = StoreWriterProcess.RunUnprivileged(folder.Path, "int", "Vehicle2", "1");
        Assert.True(writableExit == 0, writableOutput);
        Assert.DoesNotContain("problem:", writableOutput);

        using var reopened = Open();
        // Still 3: the 9 written by the read-only launches did not reach the file, nor did it turn
        // up with the later write.
        Assert.Equal(3, reopened.GetInt("Level", 0));
        Assert.Equal(500, reopened.GetInt("TotalEarning", 0));
        Assert.Equal(1, reopened.GetInt("Vehicle2", 0));
    }

    [Fact]
    public void OneDamagedRecordCostsOnlyThatRecordTheRestIsCopiedIntoTheFreshFile()
    {
        using (var store = Open())
        {
            for (var i = 1; i <= 8; i++)
            {
                store.SetInt("Vehicle" + i, i * 10);
            }
        }

        // The store is closed by now, so the edit works on a complete file and nothing overwrites
        // it.
        var damaged = DamageRecordHeader(folder.StorePath, cell: 3);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // Values differ per key, 10 to 80, so a record restored under the wrong key would not
            // count.
            Assert.Equal(7, Enumerable.Range(1, 8).Count(i => store.GetInt("Vehicle" + i, 0) == i * 10));
        }

        Assert.True(File.Exists(folder.StorePath + ".corrupt-20240305T140709Z"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("7 of its 8 entries were saved and 1 lost"));
        // Opening once more shows that the seven saved values are in the fresh file and not only
        // in the first store's memory.
        using var reopened = Open();
        var kept = Enumerable.Range(1, 8).Where(i => reopened.GetInt("Vehicle" + i, 0) == i * 10).ToList();
        Assert.Equal(7, kept.Count);
        Assert.DoesNotContain(damaged, kept.Select(i => "Vehicle" + i));
    }

    [Fact]
    public void TwoStoresCreatingOneNewFileTogetherBothGetIt()
    {
        for (var trial = 0; trial < 40; trial++)
        {
            // Each trial needs a folder of its own, because the race exists only while the file is
            // missing.
            var dataFolder = Path.Combine(folder.Path, "trial" + trial);
            var logs = new[] { new MemoryLogSink(), new MemoryLogSink() };
            var stores = new SqliteKeyValueStore[2];
            using (var start = new Barrier(2))
            {
                var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
                {
                    // The barrier releases both threads together, to make their openings overlap;
                    // forty trials raise the chance that they do.
                    start.SignalAndWait();
                    stores[i] = SqliteKeyValueStore.Open(dataFolder, new Log(logs[i]));
                    stores[i].SetInt("Opener" + i, 1);
                })).ToList();
                threads.ForEach(t => t.Start());
                threads.ForEach(t => t.Join());
            }

            foreach (var store in stores)
            {
                store.Dispose();
            }

            // Losing the race must not show even as a warning, and the assertion prints the
            // messages if it does.
            Assert.All(logs, log => Assert.True(!log.Entries.Any(e => e.Level >= LogLevel.Warning), string.Join("; ", log.Entries.Select(e => e.Message))));
            using var reopened = SqliteKeyValueStore.Open(dataFolder, new Log(sink));
            Assert.Equal(1, reopened.GetInt("Opener0", 0));
            Assert.Equal(1, reopened.GetInt("Opener1", 0));
        }
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(folder.Path, new Log(sink), new FixedClock(Now));

    /// <summary>
    /// Breaks the record header of one cell on the table's leaf page, as a torn sector would, and
    /// returns that cell's key. Assumes the small table fits on its root page, page 2.
    /// </summary>
    private static string DamageRecordHeader(string path, int cell)
    {
        var bytes = File.ReadAllBytes(path);
        // SQLite keeps the page size as a big-endian 16-bit number at byte 16 of the file.
        var pageSize = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(16));
        var page = pageSize; // page 2 starts one page in
        Assert.Equal(0x0A, bytes[page]); // a leaf page of an index tree: the table is WITHOUT ROWID
        // The cell pointers follow the 8-byte leaf page header, two bytes each, and count from the
        // start of the page: the pointer of cell 3 is at page + 14.
        var cellOffset = page + BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(page + 8 + (2 * cell)));
        // Cell: payload size (one byte here), then the record: header size, serial types, then the key text.
        var header = cellOffset + 1;
        var headerSize = bytes[header];
        // SQLite gives text of n bytes the serial type 2n + 13, so the 8 letters of "Vehicle4" are
        // stored as 29, and (29 - 13) / 2 is 8 again.
        var keyLength = (bytes[header + 1] - 13) / 2;
        // The header size counts its own byte, so the first column's text begins right after that
        // many bytes. The key must be read before the next line overwrites the size.
        var key = System.Text.Encoding.UTF8.GetString(bytes, header + headerSize, keyLength);
        bytes[header] = 0x7F; // a header longer than the record
        File.WriteAllBytes(path, bytes);
        return key;
    }
}
