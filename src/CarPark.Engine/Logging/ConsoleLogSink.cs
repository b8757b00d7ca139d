namespace CarPark.Engine.Logging;

/// <summary>
/// Info to standard output, warnings and errors to standard error, one line each. A line's details (an exception's
/// trace) are left to the log file, unless the console is all the log there is.
/// </summary>
public sealed class ConsoleLogSink(bool withDetails = false) : ILogSink
{
    public void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.ToString());
        if (withDetails && entry.Details is { } details)
        {
            writer.WriteLine(details.ReplaceLineEndings().TrimEnd());
        }
    }
}
