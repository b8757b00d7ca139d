using System.Diagnostics;
using CarPark;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Configuration;
using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;
using CarPark.Engine.Raylib.Input;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;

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

using var fileLog = new FileLogSink(Path.Combine(dataDir, GameFiles.LogFileName));
var log = new Log(new ConsoleLogSink(), fileLog);
log.Info($"CarPark starting; data folder {dataDir}");

using var store = SqliteKeyValueStore.Open(dataDir, log);
var platform = options.Platform switch
{
    LaunchPlatform.Android => RuntimePlatform.Android,
    LaunchPlatform.Ios => RuntimePlatform.Ios,
    _ => RuntimePlatform.Desktop,
};
var services = new ApplicationServices(
    platform, settings.PackageId, dataDir, log, new DesktopUrlOpener(log), new SystemNetworkReachability());
var analytics = new FileAnalytics(Path.Combine(dataDir, FileAnalytics.FileName), log, () => DateTimeOffset.UtcNow);
var realTime = Stopwatch.StartNew();
var runtime = new GameRuntime(new RuntimeOptions(log, store, services, analytics, new RaylibInputDevice())
{
    RealSeconds = () => realTime.Elapsed.TotalSeconds,
});

GameSetup.Configure(runtime, settings, new GameLaunch(options.ClearData));
var firstScene = options.StartScene ?? GameSetup.FirstScene;
if (!runtime.Scenes.IsRegistered(firstScene))
{
    Console.Error.WriteLine(
        $"There is no scene named \"{firstScene}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Select(n => $"\"{n}\""))}.");
    return ExitCodes.BadInput;
}

runtime.Scenes.LoadScene(firstScene);
return WindowHost.Run(runtime, new WindowHostOptions
{
    Title = "CarPark",
    Log = log,
    QuitAfterSeconds = options.QuitAfterSeconds,
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotFolder = dataDir,
});
