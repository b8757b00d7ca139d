namespace CarPark.Engine.Logging;

/// <summary>
/// Appends lines to a file, flushed after each line so a crash keeps what came before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly TimeProvider clock;

    /// <param name="clock">Stamps each line with the date and time; the system clock by default.</param>
    public FileLogSink(string path, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public void Write(LogEntry entry) =>
        writer.WriteLine($"{clock.GetUtcNow():yyyy-MM-dd HH:mm:ss.fff} {entry}");

    public void Dispose() => writer.Dispose();
}
