/*
 * Exercises the best-run file and its keeper on real files in a temporary folder that each test
 * case gets for itself and deletes afterwards. Runs come from one generator with predictable
 * steps. The damage cases serialise such a run, alter its bytes and expect loading to refuse it
 * for a particular reason. An in-memory log shows whether a refusal warned, and whether normal use
 * stayed silent.
 */
using System.Buffers.Binary;
using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Vehicles;
using CarPark.Ghosts;

namespace CarPark.Tests.Ghosts;

/// <summary>The best-run file: what it keeps, what it refuses, and when a run replaces the kept one.</summary>
public sealed class GhostFileTests : IDisposable
{
    private const int Level = 3;
    /// <summary>
    /// Passed to Load as the number of known vehicles, so indexes 0 to 2 are accepted and 3 is the
    /// first one refused.
    /// </summary>
    private const int Vehicles = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("carpark-ghostfile-").FullName;
    private readonly MemoryLogSink log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row holds a name for failure messages, the damage to do, and text the warning must
    /// contain. The offsets follow the file's layout: kind at 0, version at 4, level at 8, vehicle
    /// at 12, step count at 16 and time at 20, then the steps after the header and the checksum at
    /// the end. A change to that layout must be repeated here. Rows that test a value's meaning are
    /// sealed again, since otherwise the checksum would refuse them first.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => [], "too short" },
        { "cut to its header", b => b[..GhostFile.HeaderBytes], "too short" },
        { "cut by a byte", b => b[..^1], "cut short or damaged" },
        { "with a byte more", b => [.. b, 0], "cut short or damaged" },
        { "of another kind", b => Patched(b, 0, 'X'), "not a best-run file" },
        { "of another version", b => WithInt(b, 4, GhostFile.Version + 1), "format version 2" },
        { "promising more steps", b => WithInt(b, 16, 40), "cut short or damaged" },
        { "with a step flipped", b => Patched(b, GhostFile.HeaderBytes + 14, 0x5A), "checksum" },
        { "of another level", b => Sealed(WithInt(b, 8, Level + 1)), "run of level 4" },
        { "of an unknown vehicle", b => Sealed(WithInt(b, 12, Vehicles)), "vehicle 3" },
        { "with a time of nothing", b => Sealed(WithDouble(b, 20, 0)), "not a time" },
        { "with a pose that is not a number", b => Sealed(WithFloat(b, GhostFile.HeaderBytes + 13, float.NaN)), "not a number" },
    };

    [Fact]
    public void A_run_written_reads_back_step_for_step()
    {
        var run = Run(seconds: 12.5, steps: 30);
        var path = GhostFile.PathFor(folder, Level);

        Assert.True(GhostFile.Save(path, run, new Log(log)));
        var read = GhostFile.Load(path, Level, Vehicles, new Log(log))!;

        Assert.Equal(Path.Combine(folder, "ghost-level03.bin"), path);
        Assert.Equal(GhostFile.SizeFor(30), new FileInfo(path).Length);
        // The .part file is where a new run is written first; none may remain after a successful
        // save.
        Assert.False(File.Exists(path + ".part"));
        Assert.Equal((run.Level, run.VehicleIndex, run.Seconds, run.Count), (read.Level, read.VehicleIndex, read.Seconds, read.Count));
        Assert.True(run.Steps.SequenceEqual(read.Steps));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_one_warning(string what, Func<byte[], byte[]> damage, string reason)
    {
        var path = GhostFile.PathFor(folder, Level);
        // Written directly, not through Save, so the damaged bytes reach the disk as they are. The
        // undamaged run has 20 steps, which is why a header promising 40 does not fit the file's
        // length.
        File.WriteAllBytes(path, damage(GhostFile.Serialize(Run(seconds: 9, steps: 20))));

        var read = GhostFile.Load(path, Level, Vehicles, new Log(log));

        Assert.Null(read);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.True(warning.Message.Contains(reason, StringComparison.Ordinal), $"A file {what}: {warning.Message}");
    }

    [Fact]
    public void No_file_is_no_ghost_and_no_warning()
    {
        Assert.Null(GhostFile.Load(GhostFile.PathFor(folder, Level), Level, Vehicles, new Log(log)));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(null, 20.0, true)]
    [InlineData(20.0, 19.9, true)]
    [InlineData(20.0, 20.0, false)]
    [InlineData(20.0, 31.5, false)]
    public void Only_a_faster_run_replaces_the_kept_one(double? kept, double offered, bool replaced)
    {
        var keeper = new BestRunKeeper(folder, new Log(log));
        // A null here means no file is saved, which covers the first run ever offered on a level.
        var before = kept is { } seconds ? Run(seconds, steps: 10) : null;
        if (before != null)
        {
            Assert.True(GhostFile.Save(keeper.PathFor(Level), before, new Log()));
        }

        // The kept run is loaded before Offer is called, and Offer's result tells whether the file
        // was replaced. A tie keeps the old run: 20.0 against 20.0 gives false, 19.9 gives true.
        Assert.Equal(replaced, keeper.Offer(Run(offered, steps: 15), keeper.Load(Level, Vehicles)));

        Assert.Equal(replaced ? offered : kept, keeper.Load(Level, Vehicles)?.Seconds);
    }

    [Fact]
    public void A_run_that_cannot_be_written_leaves_the_kept_one_and_warns()
    {
        var keeper = new BestRunKeeper(folder, new Log(log));
        var path = keeper.PathFor(Level);
        Assert.True(GhostFile.Save(path, Run(30, steps: 10), new Log()));
        // A directory of that name cannot be opened as a file, so the write fails before the kept
        // run is touched.
        Directory.CreateDirectory(path + ".part"); // in the way of the new file

        // Ten seconds beats thirty, so only the failed write can make this false.
        Assert.False(keeper.Offer(Run(10, steps: 12), keeper.Load(Level, Vehicles)));

        Assert.Equal(30, keeper.Load(Level, Vehicles)!.Seconds);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Wiping_the_saved_data_takes_every_kept_run_with_it()
    {
        var keeper = new BestRunKeeper(folder, new Log(log));
        Assert.True(GhostFile.Save(keeper.PathFor(Level), Run(30, steps: 10), new Log()));
        // Level 15 has only a partial file and no finished run, so the wipe must find leftovers by
        // themselves.
        File.WriteAllText(keeper.PathFor(15) + ".part", "left over");
        File.WriteAllText(Path.Combine(folder, "keep-me.txt"), "not a run");

        keeper.ForgetAll();
        // A folder that does not exist must be passed over without an exception or a warning.
        new BestRunKeeper(Path.Combine(folder, "never made"), new Log(log)).ForgetAll();

        Assert.Equal(["keep-me.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Builds a run whose steps all differ in position, so a lost or swapped step shows up in a
    /// comparison. Step 10, for example, stands at (1, 0.02, 3), turned 0.1 radians about the
    /// vertical axis. The vehicle index 2 is the highest that Vehicles allows.
    /// </summary>
    private static RunRecording Run(double seconds, int steps)
    {
        var run = new RunRecording(Level, 2, steps) { Seconds = seconds };
        for (var i = 0; i < steps; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            // The result can be ignored because the recording was created with room for exactly
            // this many steps.
            run.TryAdd(new RunStep(new VehicleInput(1f, 0f, i * 0.03f, i % 7 == 0), new Vector3(i * 0.1f, 0.02f, i * 0.3f), turn));
        }

        return run;
    }

    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        var copy = (byte[])bytes.Clone();
        // The value is a mask and not the new byte: XOR with anything but zero is certain to
        // change what was there, whatever it was.
        copy[at] ^= (byte)value;
        return copy;
    }

    private static byte[] WithInt(byte[] bytes, int at, int value)
    {
        // Works on a copy, so the caller's bytes stay as they were; the double and float versions
        // do the same.
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithDouble(byte[] bytes, int at, double value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteDoubleLittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithFloat(byte[] bytes, int at, float value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>The checksum made right again, so the file is refused for what was changed, not for the change.</summary>
    private static byte[] Sealed(byte[] bytes)
    {
        // This is 64-bit FNV-1a: start from the offset basis, then for each byte XOR first and
        // multiply by the prime second, letting the product wrap. It must match what GhostFile
        // computes, or the sealed rows would all be refused for their checksum.
        var hash = 14695981039346656037UL;
        // The checksum's own bytes at the end are left out of the sum.
        foreach (var b in bytes.AsSpan(0, bytes.Length - GhostFile.ChecksumBytes))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        // Writes into the array it was given, which here is already a copy made by one of the With
        // methods.
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - GhostFile.ChecksumBytes), hash);
        return bytes;
    }
}
