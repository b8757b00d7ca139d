/*
 * Sets a log line's severity; ConsoleLogSink and RecentProblems test only for Info, so other
 * levels count as problems.
 */
namespace CarPark.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
