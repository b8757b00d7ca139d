using System.Buffers.Binary;
using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Vehicles;

namespace CarPark.Ghosts;

/// <summary>
/// A level's best run on disk, little-endian: a header (the magic "CPGH", the format version,
/// the level, the vehicle's index, the step count and the run's time in seconds), then each
/// step (throttle, brake and steering as 32-bit floats, a byte of flags with the handbrake in
/// bit 0, the position as three floats and the rotation as four), then an FNV-1a checksum of
/// everything before it. A file is written beside its place and renamed over it, so a run cut
/// short by a crash or a full disk never leaves half a file. A file that does not read as a
/// run of the expected level is refused with one warning, and the level has no ghost.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;

    public const int HeaderBytes = 28;

    public const int StepBytes = 41;

    public const int ChecksumBytes = 8;

    private static ReadOnlySpan<byte> Magic => "CPGH"u8;

    /// <summary>The file of <paramref name="level"/>'s best run in <paramref name="folder"/>: "ghost-level03.bin".</summary>
    public static string PathFor(string folder, int level) => Path.Combine(folder, $"ghost-level{level:00}.bin");

    /// <summary>Bytes of a file holding <paramref name="steps"/> steps.</summary>
    public static long SizeFor(int steps) => HeaderBytes + ((long)steps * StepBytes) + ChecksumBytes;

    /// <summary>The run in <paramref name="path"/>, or null: silently when there is none, with one warning when it cannot be used.</summary>
    public static RunRecording? Load(string path, int level, int vehicleCount, Log log)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > SizeFor(RunRecording.MaxSteps))
            {
                Refuse(log, path, level, $"it is {info.Length} bytes, more than the {SizeFor(RunRecording.MaxSteps)} of the longest run kept");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(log, path, level, $"it could not be read ({e.Message})");
            return null;
        }

        var (run, problem) = Parse(bytes, level, vehicleCount);
        if (problem != null)
        {
            Refuse(log, path, level, problem);
        }

        return run;
    }

    /// <summary>Reads a run of <paramref name="level"/> from <paramref name="bytes"/>; the problem says why not.</summary>
    public static (RunRecording? Run, string? Problem) Parse(ReadOnlySpan<byte> bytes, int level, int vehicleCount)
    {
        if (bytes.Length < HeaderBytes + ChecksumBytes)
        {
            return (null, $"it is {bytes.Length} bytes, too short for a run");
        }

        if (!bytes[..4].SequenceEqual(Magic))
        {
            return (null, "it is not a best-run file");
        }

        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != Version)
        {
            return (null, $"it is of format version {version}, and this game reads version {Version}");
        }

        var fileLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var vehicle = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        var seconds = BinaryPrimitives.ReadDoubleLittleEndian(bytes[20..]);
        if (count < 1 || count > RunRecording.MaxSteps || bytes.Length != SizeFor(count))
        {
            return (null, $"it is {bytes.Length} bytes where its header promises {(count is >= 1 and <= RunRecording.MaxSteps ? SizeFor(count) : "no valid size")}: cut short or damaged");
        }

        var body = bytes[..^ChecksumBytes];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^ChecksumBytes..]) != Checksum(body))
        {
            return (null, "its checksum does not match: it is damaged");
        }

        if (fileLevel != level)
        {
            return (null, $"it holds a run of level {fileLevel}");
        }

        if (vehicle < 0 || vehicle >= vehicleCount)
        {
            return (null, $"its vehicle {vehicle} is not one of the {vehicleCount} vehicles");
        }

        if (!double.IsFinite(seconds) || seconds <= 0)
        {
            return (null, $"its time {seconds} is not a time");
        }

        var run = new RunRecording(fileLevel, vehicle, count) { Seconds = seconds };
        var at = HeaderBytes;
        for (var i = 0; i < count; i++, at += StepBytes)
        {
            var step = ReadStep(bytes[at..]);
            if (!IsFinite(step))
            {
                return (null, $"step {i + 1} holds a value that is not a number");
            }

            run.TryAdd(step);
        }

        return (run, null);
    }

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/>; false, with a warning and the old file kept, when it cannot.</summary>
    public static bool Save(string path, RunRecording run, Log log)
    {
        var part = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(part, Serialize(run));
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The best run of level {run.Level} could not be written to {path} ({e.Message}); the one kept before stays.");
            TryDelete(part);
            return false;
        }
    }

    public static byte[] Serialize(RunRecording run)
    {
        var bytes = new byte[SizeFor(run.Count)];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], run.Level);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], run.VehicleIndex);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], run.Count);
        BinaryPrimitives.WriteDoubleLittleEndian(span[20..], run.Seconds);
        var at = HeaderBytes;
        foreach (var step in run.Steps)
        {
            WriteStep(span[at..], step);
            at += StepBytes;
        }

        BinaryPrimitives.WriteUInt64LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    private static void Refuse(Log log, string path, int level, string problem) =>
        log.Warning($"The best run in {path} is not used: {problem}. Level {level} has no ghost until it is completed again.");

    private static void WriteStep(Span<byte> span, in RunStep step)
    {
        var c = step.Controls;
        BinaryPrimitives.WriteSingleLittleEndian(span, c.Throttle);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], c.Brake);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], c.Steer);
        span[12] = c.Handbrake ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(span[13..], step.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[17..], step.Position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[21..], step.Position.Z);
        BinaryPrimitives.WriteSingleLittleEndian(span[25..], step.Rotation.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[29..], step.Rotation.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[33..], step.Rotation.Z);
        BinaryPrimitives.WriteSingleLittleEndian(span[37..], step.Rotation.W);
    }

    private static RunStep ReadStep(ReadOnlySpan<byte> span) => new(
        new VehicleInput(
            BinaryPrimitives.ReadSingleLittleEndian(span),
            BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[8..]),
            (span[12] & 1) != 0),
        new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(span[13..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[17..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[21..])),
        new Quaternion(
            BinaryPrimitives.ReadSingleLittleEndian(span[25..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[29..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[33..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[37..])));

    private static bool IsFinite(in RunStep step) =>
        float.IsFinite(step.Controls.Throttle) && float.IsFinite(step.Controls.Brake) && float.IsFinite(step.Controls.Steer)
        && float.IsFinite(step.Position.X) && float.IsFinite(step.Position.Y) && float.IsFinite(step.Position.Z)
        && float.IsFinite(step.Rotation.X) && float.IsFinite(step.Rotation.Y) && float.IsFinite(step.Rotation.Z) && float.IsFinite(step.Rotation.W);

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover is overwritten by the next save.
        }
    }
}
