namespace CarPark.Engine.Logging;

/// <summary>
/// One line of the engine log. <paramref name="Details"/> is optional multi-line text that belongs to the
/// line, such as an exception's trace: files keep it, the console shows only the line (see <see cref="ConsoleLogSink"/>).
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Details = null)
{
    public override string ToString() => $"[{Level.ToString().ToUpperInvariant()}] {Message}";
}
