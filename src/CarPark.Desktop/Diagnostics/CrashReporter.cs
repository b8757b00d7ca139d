using System.Globalization;
using System.Text;
using CarPark.Desktop.CommandLine;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// Records an exception nothing else caught: the whole report (run facts, graphics, thread, exception)
/// goes to the log and to a crash file of its own in <paramref name="folder"/>, beside the log (see <see cref="CrashFiles"/>),
/// and one line naming that file goes to standard error (the log's console line; the trace stays in the files, and
/// follows that line only when the console is all the log there is).
/// <paramref name="logPath"/> is the log's file, null when the log has only the console. The game then ends with
/// <see cref="ExitCodes.Crash"/>.
/// </summary>
public sealed class CrashReporter(Log log, string folder, string? logPath, RunFacts facts, Func<DateTime> now) : IDisposable
{
    private const int SummaryLength = 200;

    /// <summary>How long a failed worker thread waits for the main thread to end the game before ending it itself.</summary>
    public static readonly TimeSpan MainThreadGrace = TimeSpan.FromSeconds(5);

    private readonly Lock gate = new();

    // Neither is disposed: a failed worker may still be waiting on them while the main thread returns.
    private readonly CancellationTokenSource stopping = new();
    private readonly ManualResetEventSlim mainThreadDone = new();

    private bool reported;
    private bool watching;

    /// <summary>Cancelled when another thread has crashed: the main thread should end the game after its frame.</summary>
    public CancellationToken Stopping => stopping.Token;

    /// <summary>What the window runs on, once it is open; until then reports say no window was open.</summary>
    public GraphicsFacts? Graphics { get; set; }

    /// <summary>
    /// From now on an exception unhandled on any other thread is reported and ends the game, and a failed
    /// task nobody waited for is logged as a warning: it has not stopped anything, but it should not pass unseen.
    /// </summary>
    public void WatchOtherThreads()
    {
        watching = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Reports <paramref name="exception"/>, caught on the current thread; returns the exit code to end with.</summary>
    public int Report(Exception exception)
    {
        lock (gate)
        {
            // When two threads fail together, the first one's report is the one that explains it.
            if (reported)
            {
                return ExitCodes.Crash;
            }

            reported = true;
            var report = Describe(exception);
            var summary = Summary(exception);
            if (CrashFiles.TryWrite(folder, now(), report, out var path, out var problem))
            {
                log.Error($"CarPark crashed ({summary}); the crash report is in {path}", report);
                if (CrashFiles.RemoveOld(folder) is { } cannotRemove)
                {
                    log.Warning($"Cannot remove old crash files in {folder}: {cannotRemove}");
                }
            }
            else
            {
                var where = logPath is null ? "the report follows" : $"the report is in {logPath}";
                log.Error($"CarPark crashed ({summary}); the crash file could not be written ({problem}), {where}", report);
            }

            return ExitCodes.Crash;
        }
    }

    /// <summary>
    /// The main thread has finished with <paramref name="exitCode"/>; returns the code to end with,
    /// which is <see cref="ExitCodes.Crash"/> once any thread has crashed.
    /// </summary>
    public int Finish(int exitCode)
    {
        mainThreadDone.Set();
        lock (gate)
        {
            return reported ? ExitCodes.Crash : exitCode;
        }
    }

    public void Dispose()
    {
        if (watching)
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        }
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception
                        ?? new InvalidOperationException($"A non-exception object was thrown: {e.ExceptionObject}");
        var exitCode = Report(exception);

        // The runtime aborts the process once this handler returns, so it never returns. Ending the process
        // from here while the main thread is inside the graphics driver can crash the exit itself, so the
        // main thread is asked to finish its frame and close the window first.
        stopping.Cancel();
        mainThreadDone.Wait(MainThreadGrace);
        Environment.Exit(exitCode);
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        log.Write(LogLevel.Warning, $"A background task failed and nothing waited for it ({Summary(e.Exception)})", e.Exception.ToString());
    }

    private string Describe(Exception exception)
    {
        var thread = Thread.CurrentThread;
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"CarPark crashed at {now():yyyy-MM-dd HH:mm:ss} (local time).");
        text.AppendLine(CultureInfo.InvariantCulture, $"Game: CarPark {facts.GameVersion}");
        text.AppendLine(CultureInfo.InvariantCulture, $".NET: {facts.DotNet}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OS: {facts.Os}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Graphics: {Graphics?.ToString() ?? "no window was open"}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thread: {thread.Name ?? "unnamed"} ({thread.ManagedThreadId})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Log: {logPath ?? "the console only"}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>The exception's type and the first line of its message, short enough for one line of a terminal.</summary>
    private static string Summary(Exception exception)
    {
        // A task's failure comes wrapped, with a message about the wrapping.
        if (exception is AggregateException aggregate && aggregate.Flatten().InnerExceptions is [var only])
        {
            exception = only;
        }

        var message = exception.Message.ReplaceLineEndings("\n").Split('\n')[0];
        var summary = $"{exception.GetType().Name}: {message}";
        return summary.Length <= SummaryLength ? summary : summary[..SummaryLength] + "…";
    }
}
