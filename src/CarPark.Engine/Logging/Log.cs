namespace CarPark.Engine.Logging;

/// <summary>
/// The engine log. Every line goes to every sink; a sink that throws is dropped so
/// logging can never take the game down. Any thread may write: raylib's callback and
/// advert networks do. Lines are handed to the sinks one at a time, so no sink sees two
/// at once and every sink sees them in the same order.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    public Log(params ILogSink[] sinks)
    {
        this.sinks.Add(Recent);
        this.sinks.AddRange(sinks);
    }

    /// <summary>The last warnings and errors, from the first line on, for whoever shows them on screen.</summary>
    public RecentProblems Recent { get; } = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line with text that belongs to it, such as an exception's trace (see <see cref="LogEntry.Details"/>).</summary>
    public void Error(string message, string details) => Write(LogLevel.Error, message, details);

    public void Write(LogLevel level, string message, string? details = null)
    {
        var entry = new LogEntry(level, message, details);
        lock (gate)
        {
            for (var i = sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    sinks[i].Write(entry);
                }
                catch (Exception)
                {
                    sinks.RemoveAt(i);
                }
            }
        }
    }
}
