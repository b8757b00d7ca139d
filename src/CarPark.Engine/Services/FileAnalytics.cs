using System.Globalization;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Services;

/// <summary>
/// Appends each event, with a UTC timestamp, as a line of the analytics file in the data folder.
/// A write that fails is logged once and the event dropped; analytics never stop the game.
/// </summary>
public sealed class FileAnalytics(string path, Log log, Func<DateTimeOffset> now) : IAnalytics
{
    public const string FileName = "analytics.log";

    private bool failureLogged;

    public string Path { get; } = path;

    public void LogEvent(string name)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{now():yyyy-MM-ddTHH:mm:ss.fffZ}\t{name}{Environment.NewLine}");
        try
        {
            File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                log.Error($"Analytics events cannot be written to {Path}: {e.Message}");
                failureLogged = true;
            }
        }
    }
}
