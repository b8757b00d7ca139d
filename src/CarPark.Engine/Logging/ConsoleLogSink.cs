namespace CarPark.Engine.Logging;

/// <summary>
/// Info to standard output, warnings and errors to standard error, one line each: a line's
/// details (an exception's trace) are left to the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.ToString());
    }
}
