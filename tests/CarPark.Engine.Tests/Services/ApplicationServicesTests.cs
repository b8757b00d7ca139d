/*
 * Covers the services a game reaches through its host: opening web addresses, recording analytics
 * events and quitting. Address filtering and quitting run against HeadlessHost, whose opener and
 * log are inspected afterwards, while DesktopUrlOpener and FileAnalytics are built directly to
 * meet real processes and files. The process and path names used are those of a Unix system.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Services;

public sealed class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://carpark.games/rate", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var host = new HeadlessHost();
        var failed = 0;
        // The outcome shows in three places that must agree: the opener's list, the warning in the
        // log and the failure callback.
        host.Services.OpenUrl(address, () => failed++);

        Assert.Equal(opened ? 1 : 0, host.Opener.Opened.Count);
        Assert.Equal(!opened, host.LogSink.Contains(LogLevel.Warning, "Refused to open"));
        Assert.Equal(opened ? 0 : 1, failed); // a refused address counts as one that could not be opened
    }

    [Theory]
    [InlineData("false", true)] // starts, then exits with a failure code, as xdg-open does without a browser
    [InlineData("true", false)]
    [InlineData("/nonexistent/opener", true)] // cannot be started at all
    public async Task The_desktop_opener_reports_a_failed_opening_once_and_later(string program, bool fails)
    {
        var sink = new MemoryLogSink();
        var opener = new DesktopUrlOpener(new Log(sink));
        var failures = 0;

        // Awaiting the returned task lets the program exit and the callback run before the count
        // is read. The callback may come on another thread, hence the interlocked increment.
        await opener.Start(program, [], new Uri("https://example.org/"), () => Interlocked.Increment(ref failures));

        Assert.Equal(fails ? 1 : 0, failures);
        Assert.Equal(fails, sink.Contains(LogLevel.Warning, "Could not open https://example.org/"));
    }

    [Fact]
    public void Analytics_events_are_appended_with_a_timestamp()
    {
        var folder = Directory.CreateTempSubdirectory("carpark-analytics-");
        try
        {
            var path = Path.Combine(folder.FullName, FileAnalytics.FileName);
            var now = new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero);
            var analytics = new FileAnalytics(path, new Log(), () => now);

            analytics.LogEvent("GameTime_30");
            analytics.LogEvent("Interstitial_GameOver");

            // Both events carry the same fixed instant, written in UTC with milliseconds and
            // parted from the name by a tab.
            Assert.Equal(
                ["2026-12-23T10:30:00.000Z\tGameTime_30", "2026-12-23T10:30:00.000Z\tInterstitial_GameOver"],
                File.ReadAllLines(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Analytics_that_cannot_be_written_log_once_and_carry_on()
    {
        var sink = new MemoryLogSink();
        // Folders cannot be created under /proc, even by root, so both writes below fail.
        var analytics = new FileAnalytics("/proc/carpark/nowhere.log", new Log(sink), () => DateTimeOffset.UnixEpoch);

        analytics.LogEvent("a");
        analytics.LogEvent("b");

        // Two events failed but one error is logged, and neither call threw.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Quit_is_requested_through_the_services()
    {
        var host = new HeadlessHost();
        // Checked first, so that the later true can only come from Quit.
        Assert.False(host.Runtime.QuitRequested);
        host.Services.Quit();
        Assert.True(host.Runtime.QuitRequested);
    }
}
