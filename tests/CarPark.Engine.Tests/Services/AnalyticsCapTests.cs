/*
 * Checks how FileAnalytics shortens its file, first at the default cap with one oversized file,
 * then at a small cap over hundreds of events. Both cases read the file back from disk, and the
 * clock is fixed so that line lengths are predictable.
 */
using System.Globalization;
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Engine.Tests.Storage;

namespace CarPark.Engine.Tests.Services;

/// <summary>The analytics file past its cap: the oldest lines go, whole, and the file stays under the cap.</summary>
public sealed class AnalyticsCapTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 30, 0, TimeSpan.Zero);

    [Fact]
    public void A_file_grown_past_the_cap_keeps_its_newest_half_in_whole_lines_once_the_next_event_is_added()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, FileAnalytics.FileName);

        // As a game that kept every event would have left it: a little over the cap.
        string[] earlier = [.. Enumerable.Range(0, (int)(FileAnalytics.MaxBytes / 36) + 10).Select(i => $"2026-12-01T00:00:00.000Z\tOld_{i:0000000}")];
        // A line is 36 characters plus its line ending, so a count of MaxBytes / 36 + 10 is sure
        // to pass the cap.
        File.WriteAllLines(path, earlier);
        Assert.True(new FileInfo(path).Length > FileAnalytics.MaxBytes);

        new FileAnalytics(path, new Log(), () => Now).LogEvent("New");

        var kept = File.ReadAllLines(path);
        // Dropping whole lines can undershoot the half by less than one line, and no line here
        // reaches 40 bytes.
        Assert.InRange(new FileInfo(path).Length, (FileAnalytics.MaxBytes / 2) - 40, FileAnalytics.MaxBytes / 2);
        Assert.Equal([.. earlier[^(kept.Length - 1)..], "2026-12-23T10:30:00.000Z\tNew"], kept);
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void Event_after_event_the_file_never_passes_the_cap_and_holds_the_newest_events_in_order()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, FileAnalytics.FileName);
        const long cap = 1000;
        var analytics = new FileAnalytics(path, new Log(), () => Now, cap);
        var trims = 0;
        var longest = 0L;

        for (var i = 0; i < 500; i++)
        {
            var before = File.Exists(path) ? new FileInfo(path).Length : 0;
            analytics.LogEvent(string.Create(CultureInfo.InvariantCulture, $"Event_{i}"));
            var after = new FileInfo(path).Length;
            // Appending can only lengthen the file, so a shorter one means it was trimmed.
            trims += after < before ? 1 : 0;
            longest = Math.Max(longest, after);

            var numbers = File.ReadAllLines(path).Select(line => int.Parse(line[(line.IndexOf("\tEvent_", StringComparison.Ordinal) + 7)..], CultureInfo.InvariantCulture));
            // The numbers must run unbroken up to i: with 30 lines left after event 40, they are
            // 11 to 40.
            Assert.Equal(Enumerable.Range(i - numbers.Count() + 1, numbers.Count()), numbers);
        }

        Assert.InRange(longest, cap - 40, cap);
        // About 17,000 bytes pass through a 1000-byte file, so trimming has to happen repeatedly.
        Assert.True(trims > 10, $"Shortened {trims} times.");
    }
}
