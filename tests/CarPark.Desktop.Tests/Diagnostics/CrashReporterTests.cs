/*
 * Checks what CrashReporter leaves behind: crash files in the data folder, entries in the log and
 * the exit code. A MemoryLogSink stands where the real log would be and the clock is passed in as
 * a function, so file names and messages are predictable. The file test makes a new reporter for
 * each crash, so the folder is all that one crash shares with the next. The other two use a single
 * reporter, one with a folder that doesn't exist and one that watches for failed tasks.
 */
using System.Runtime.CompilerServices;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Logging;

namespace CarPark.Desktop.Tests.Diagnostics;

public sealed class CrashReporterTests
{
    private static readonly RunFacts Facts = new("9.8.7", ".NET 10.0.0", "Test OS (X64)");
    private static readonly DateTime Start = new(2031, 5, 6, 7, 8, 9);

    [Fact]
    public void Crashes_never_overwrite_each_other_and_only_the_newest_files_are_kept()
    {
        using var data = new TempFolder();
        var now = Start;

        // Two in the same second, then one a second until the cap is passed by two.
        Report(data.Path, now);
        Report(data.Path, now);
        // In ordinal order '-' comes before '.', so the second file, with its -2 suffix, is listed
        // first.
        Assert.Equal(["crash-20310506-070809-2.txt", "crash-20310506-070809.txt"], FilesIn(data.Path));
        for (var i = 0; i < CrashFiles.Kept; i++)
        {
            now = now.AddSeconds(1);
            // The files are really written within moments of each other, so each gets the write
            // time its name claims, keeping both measures of age in step.
            File.SetLastWriteTimeUtc(Report(data.Path, now), now.ToUniversalTime());
        }

        var kept = FilesIn(data.Path);
        Assert.Equal(CrashFiles.Kept, kept.Length);
        // Kept + 2 reports were made, so the two from the first second are the ones that had to
        // go.
        Assert.DoesNotContain(kept, name => name.StartsWith("crash-20310506-070809", StringComparison.Ordinal));
        Assert.Contains($"crash-{now:yyyyMMdd-HHmmss}.txt", kept);
    }

    [Fact]
    public void Without_a_window_or_a_writable_folder_the_report_still_reaches_the_log()
    {
        using var data = new TempFolder();
        // This folder is never created, so writing the crash file fails and the log entry must
        // carry the whole report.
        var gone = Path.Combine(data.Path, "gone");
        var memory = new MemoryLogSink();
        using var crashes = new CrashReporter(new Log(memory), gone, null, Facts, () => Start);

        Assert.Equal(ExitCodes.Crash, crashes.Report(new InvalidOperationException("first line\nsecond line")));

        var entry = Assert.Single(memory.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        // The headline takes only the first line of the exception's message, while the details
        // hold both.
        Assert.StartsWith("CarPark crashed (InvalidOperationException: first line); the crash file could not be written (", entry.Message);
        Assert.Contains("Game: CarPark 9.8.7", entry.Details);
        Assert.Contains("Graphics: no window was open", entry.Details);
        Assert.Contains("System.InvalidOperationException: first line\nsecond line", entry.Details);
    }

    [Fact]
    public void A_failed_task_nobody_waited_for_is_a_warning_and_no_crash()
    {
        using var data = new TempFolder();
        var memory = new MemoryLogSink();
        using var crashes = new CrashReporter(new Log(memory), data.Path, null, Facts, () => Start);
        crashes.WatchOtherThreads();

        FailATaskAndForgetIt();
        // A faulted task is reported as unobserved when it is collected.
        GC.Collect();
        // The unobserved exception is raised by a finalizer, so the warning may not be logged
        // until the finalizers have run.
        GC.WaitForPendingFinalizers();

        var warning = Assert.Single(memory.Entries, e => e.Message.Contains("the advert never came", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("A background task failed and nothing waited for it (TimeoutException: the advert never came)", warning.Message);
        Assert.Contains("   at ", warning.Details);
        Assert.Empty(Directory.GetFiles(data.Path, CrashFiles.Pattern));
        Assert.Equal(ExitCodes.Success, crashes.Finish(ExitCodes.Success));
    }

    // Not inlined, so that nothing on the test's stack still holds the task when it is collected.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailATaskAndForgetIt()
    {
        // Faulted on this thread, so no pool thread may still hold the task when the test collects it.
        var failed = new TaskCompletionSource();
        try
        {
            // Thrown rather than just constructed, because an exception gets its stack trace when
            // thrown and the test looks for "   at " in the details.
            throw new TimeoutException("the advert never came");
        }
        catch (TimeoutException e)
        {
            failed.SetException(e);
        }
    }

    private static string Report(string dataDir, DateTime now)
    {
        var memory = new MemoryLogSink();
        using var crashes = new CrashReporter(new Log(memory), dataDir, Path.Combine(dataDir, "run.log"), Facts, () => now);
        crashes.Report(new InvalidOperationException("boom"));
        var message = Assert.Single(memory.Entries).Message;
        // The crash file's path is everything after " is in " in the log message, so rewording
        // that message breaks this helper.
        return message[(message.IndexOf(" is in ", StringComparison.Ordinal) + " is in ".Length)..];
    }

    private static string[] FilesIn(string folder) =>
        [.. Directory.GetFiles(folder, CrashFiles.Pattern).Select(Path.GetFileName).Order(StringComparer.Ordinal).Cast<string>()];
}
