namespace CarPark.Engine.Logging;

/// <summary>
/// Appends lines to a file, flushed after each line so a crash keeps what came before it.
/// A line's details follow it, each of their lines indented.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string DetailsIndent = "    ";

    private readonly StreamWriter writer;
    private readonly TimeProvider clock;

    /// <param name="clock">Stamps each line with the date and time; the system clock by default.</param>
    public FileLogSink(string path, TimeProvider? clock = null)
        : this(OpenForAppending(path), clock)
    {
    }

    /// <summary>Writes to <paramref name="file"/>, already open, and closes it when disposed.</summary>
    public FileLogSink(Stream file, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        writer = new StreamWriter(file);
    }

    public void Write(LogEntry entry)
    {
        // One flush for the line and its details: the file sees them together.
        writer.WriteLine($"{clock.GetUtcNow():yyyy-MM-dd HH:mm:ss.fff} {entry}");
        if (entry.Details is { } details)
        {
            foreach (var line in details.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'))
            {
                writer.Write(DetailsIndent);
                writer.WriteLine(line);
            }
        }

        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private static FileStream OpenForAppending(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }
}
