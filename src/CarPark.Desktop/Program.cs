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

    // Taken after the lock, so a copy turned away never starts a log or deletes an old one.
    var logFolder = LogFolder.For(options.DataDir, dataDir);
    using var fileLog = OpenLog(logFolder, out var logPath, out var logProblem);
    var log = fileLog is null ? new Log(new ConsoleLogSink(withDetails: true)) : new Log(new ConsoleLogSink(), fileLog);
    var facts = RunFacts.Current();
    log.Info(facts.HeaderLine(dataDir, logPath));
    if (logProblem is not null)
    {
        log.Warning(logProblem);
    }
    else if (logFolder is not null && RunLogFiles.RemoveOld(logFolder) is { } cannotRemove)
    {
        log.Warning($"Cannot remove old logs in {logFolder}: {cannotRemove}");
    }

    // From here on nothing may end the game unrecorded. The log stays open until the report is written.
    using var crashes = new CrashReporter(log, logFolder ?? dataDir, logPath, facts, () => DateTime.Now);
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

// A log that cannot be written (a read-only folder, a file where the folder should be) costs the record, not the game.
static FileLogSink? OpenLog(string? folder, out string? path, out string? problem)
{
    if (folder is null)
    {
        path = null;
        problem = "Cannot find a folder for the log (no home folder is set); logging to the console only.";
        return null;
    }

    if (RunLogFiles.TryCreate(folder, DateTime.UtcNow, out var created, out problem) is not { } file)
    {
        path = null;
        problem = $"Cannot write the log in '{folder}' ({problem}); logging to the console only.";
        return null;
    }

    path = created;
    return new FileLogSink(file);
}
