using System.Globalization;
using System.Text;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Services;

/// <summary>
/// Appends each event, with a UTC timestamp, as a line of the analytics file in the data folder. Past
/// <paramref name="maxBytes"/> the oldest lines are dropped: the newest half of the file is kept, in whole lines.
/// A write that fails is logged once and the event dropped; analytics never stop the game.
/// </summary>
public sealed class FileAnalytics(string path, Log log, Func<DateTimeOffset> now, long maxBytes = FileAnalytics.MaxBytes) : IAnalytics
{
    public const string FileName = "analytics.log";

    /// <summary>The most the file grows to: 1 MiB, some twenty thousand events.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Lock gate = new();

    // The file's length as this game knows it, so that an event costs its append alone; read on the first event.
    private long? length;

    private bool failureLogged;
    private bool trimFailureLogged;

    public string Path { get; } = path;

    public void LogEvent(string name)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{now():yyyy-MM-ddTHH:mm:ss.fffZ}\t{name}{Environment.NewLine}");
        lock (gate)
        {
            try
            {
                length ??= File.Exists(Path) ? new FileInfo(Path).Length : 0;
                File.AppendAllText(Path, line);
                length += Encoding.UTF8.GetByteCount(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failureLogged)
                {
                    log.Error($"Analytics events cannot be written to {Path}: {e.Message}");
                    failureLogged = true;
                }

                return;
            }

            if (length > maxBytes)
            {
                length = KeepNewestHalf();
            }
        }
    }

    /// <summary>
    /// Rewrites the file with its newest lines, at most half the cap of them, through a temporary file renamed over it,
    /// so that the file is whole whatever happens; returns its new length.
    /// </summary>
    private long KeepNewestHalf()
    {
        var part = Path + ".part";
        try
        {
            var bytes = File.ReadAllBytes(Path);

            // The first line to start at or past the cut; the file ends with a line's end, so there is one.
            var start = Array.IndexOf(bytes, (byte)'\n', (int)Math.Max(bytes.Length - (maxBytes / 2) - 1, 0)) + 1;
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write))
            {
                file.Write(bytes, start, bytes.Length - start);
            }

            File.Move(part, Path, overwrite: true);
            return bytes.Length - start;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!trimFailureLogged)
            {
                log.Error($"The analytics file {Path} cannot be shortened: {e.Message}");
                trimFailureLogged = true;
            }

            // Tried again once another cap's worth of events has been added.
            return 0;
        }
    }
}
