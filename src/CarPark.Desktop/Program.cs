using CarPark;
using CarPark.Desktop;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Configuration;
using CarPark.Desktop.Diagnostics;
using CarPark.Engine.Logging;

// Crash reports name the thread that failed.
Thread.CurrentThread.Name = "main";

var parseExit = LaunchParser.TryParse(args, Console.Out, Console.Error, out var options);
if (parseExit is { } exitCode)
{
    return exitCode;
}

if (!DataFolder.TryPrepare(options!.DataDir, out var dataDir, out var folderError))
{
    Console.Error.WriteLine(folderError);
    return ExitCodes.BadInput;
}

// Held to the end of the process; the system lets go of it however the process ends.
var lockResult = DataFolderLock.TryTake(dataDir, out var folderLock, out var lockError);
using (folderLock)
{
    if (lockResult != DataFolderLockResult.Taken)
    {
        // The log stays the running game's own: this one never writes to it.
        Console.Error.WriteLine(lockError);
        return lockResult == DataFolderLockResult.HeldByAnother ? ExitCodes.AlreadyRunning : ExitCodes.BadInput;
    }

    using var fileLog = OpenLog(dataDir, out var logProblem);
    var log = fileLog is null ? new Log(new ConsoleLogSink()) : new Log(new ConsoleLogSink(), fileLog);
    var facts = RunFacts.Current();
    log.Info(facts.HeaderLine(dataDir));
    if (logProblem is not null)
    {
        log.Warning(logProblem);
    }

    // From here on nothing may end the game unrecorded. The log stays open until the report is written.
    using var crashes = new CrashReporter(log, dataDir, facts, () => DateTime.Now);
    crashes.WatchOtherThreads();
    int runExit;
    try
    {
        runExit = Start(options, dataDir, log, crashes);
    }
    catch (Exception exception)
    {
        runExit = crashes.Report(exception);
    }

    return crashes.Finish(runExit);
}

static int Start(LaunchOptions options, string dataDir, Log log, CrashReporter crashes)
{
    if (!SettingsLoader.TryLoad(dataDir, options.Sets, out var settings, out var settingsError))
    {
        log.Error(settingsError!);
        return ExitCodes.BadInput;
    }

    return DesktopRun.Run(options, settings, dataDir, log, crashes);
}

// A log file that cannot be opened (read-only, a folder of that name) costs the record, not the game.
static FileLogSink? OpenLog(string dataDir, out string? problem)
{
    var path = Path.Combine(dataDir, GameFiles.LogFileName);
    try
    {
        problem = null;
        return new FileLogSink(path);
    }
    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
    {
        problem = $"Cannot write the log '{path}' ({exception.Message}); logging to the console only.";
        return null;
    }
}
