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

if (!SettingsLoader.TryLoad(dataDir, options.Sets, out var settings, out var settingsError))
{
    Console.Error.WriteLine(settingsError);
    return ExitCodes.BadInput;
}

using var fileLog = OpenLog(dataDir);
if (fileLog is null)
{
    return ExitCodes.BadInput;
}

var log = new Log(new ConsoleLogSink(), fileLog);
var facts = RunFacts.Current();
log.Info(facts.HeaderLine(dataDir));

// From here on nothing may end the game unrecorded. The log stays open until the report is written.
using var crashes = new CrashReporter(log, dataDir, facts, () => DateTime.Now);
crashes.WatchOtherThreads();
int runExit;
try
{
    runExit = DesktopRun.Run(options, settings, dataDir, log, crashes);
}
catch (Exception exception)
{
    runExit = crashes.Report(exception);
}

return crashes.Finish(runExit);

// A data folder whose log cannot be written is as unusable as one that cannot be created.
static FileLogSink? OpenLog(string dataDir)
{
    var path = Path.Combine(dataDir, GameFiles.LogFileName);
    try
    {
        return new FileLogSink(path);
    }
    catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot write the log '{path}': {exception.Message}");
        return null;
    }
}
