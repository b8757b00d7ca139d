namespace CarPark.Engine.Logging;

/// <summary>
/// The last few warnings and errors of the log, newest first, kept in a ring of fixed size so that
/// keeping them allocates nothing. Any thread may log; a reader copies them out under the same lock.
/// </summary>
public sealed class RecentProblems : ILogSink
{
    public const int Capacity = 3;

    private readonly LogEntry[] ring = new LogEntry[Capacity];
    private readonly Lock gate = new();
    private int next;
    private int count;
    private int version;

    /// <summary>Counts the problems seen so far: a reader compares it to know when to copy again.</summary>
    public int Version => Volatile.Read(ref version);

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            return;
        }

        lock (gate)
        {
            ring[next] = entry;
            next = (next + 1) % Capacity;
            count = Math.Min(count + 1, Capacity);
            Volatile.Write(ref version, version + 1);
        }
    }

    /// <summary>Copies up to <see cref="Capacity"/> problems into <paramref name="into"/>, newest first; returns how many.</summary>
    public int CopyTo(Span<LogEntry> into)
    {
        lock (gate)
        {
            var copied = Math.Min(count, into.Length);
            for (var i = 0; i < copied; i++)
            {
                into[i] = ring[(next - 1 - i + Capacity) % Capacity];
            }

            return copied;
        }
    }
}
