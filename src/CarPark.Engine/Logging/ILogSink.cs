namespace CarPark.Engine.Logging;

/// <summary>Somewhere log lines go: the console, a file, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
