using System.Diagnostics;
using CarPark.Configuration;
using CarPark.Demo;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Configuration;
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Packaging;
using CarPark.Desktop.Loading;
using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;
using CarPark.Engine.Raylib.Input;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Ghosts;
using CarPark.Platform;
using CarPark.Platform.Ads;
using CarPark.Platform.Remote;
using CarPark.Platform.Simulated;

namespace CarPark.Desktop;

/// <summary>One run of the game in a desktop window, once the command line, the data folder and the settings are sound.</summary>
public static class DesktopRun
{
    /// <summary>Runs the game to its end; returns the exit code. Exceptions are left to the caller's crash report.</summary>
    public static int Run(LaunchOptions options, GameSettings settings, string dataDir, Log log, CrashReporter crashes)
    {
        CodeWarmUp.Start();
        using var playerStore = SqliteKeyValueStore.Open(dataDir, log);

        // The demo plays on a throwaway store in front of the player's, which it hands back on the first touch.
        var demoStore = options.Demo ? new DemoStore(playerStore) : null;
        IKeyValueStore store = demoStore ?? (IKeyValueStore)playerStore;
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

        var remote = RemoteSettingsService.Start(settings.RemoteSettingsUrl, dataDir, log);
        var platformServices = PlatformServicesFor(runtime, settings, remote, log);
        GameSetup.Configure(runtime, settings, new GameLaunch(options.ClearData), platform: platformServices);

        // The sounds are made on worker threads during the splash, with or without a sound device:
        // the scenes take their clips as they are built, and would otherwise make them right then.
        runtime.Audio.Clips.Preload();
        var firstScene = options.StartScene ?? GameSetup.FirstScene;
        if (!runtime.Scenes.IsRegistered(firstScene))
        {
            log.Error(
                $"There is no scene named \"{EchoedText.Cut(firstScene)}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Select(n => $"\"{n}\""))}.");
            return ExitCodes.BadInput;
        }

        if (options.CrashTest is { } crashTest)
        {
            CrashTest.Arm(runtime, crashTest);
        }

        // The splash wipes the store itself when it is the first scene; a run that starts past it, or
        // a demo (whose splash wipes only the throwaway store), is wiped here.
        if (options.ClearData && (firstScene != GameSetup.FirstScene || demoStore != null))
        {
            playerStore.DeleteAll();
            new BestRunKeeper(dataDir, log).ForgetAll();
            log.Info("Saved data cleared");
        }

        if (options.AdvertTest is { } advertTest)
        {
            if (platformServices.Ads.Admob.IsSupported)
            {
                AdvertTest.Arm(runtime, platformServices.Ads.Admob, advertTest);
            }
            else
            {
                log.Warning("--advert-test shows adverts only in phone mode (--platform android or ios).");
            }
        }

        if (demoStore != null)
        {
            DemoMode.Begin(runtime, demoStore);
        }

        var loadTest = options.LoadTestCycles is { } cycles ? LoadTest.Arm(runtime, cycles) : null;
        var restartTest = options.RestartTestCount is { } restarts ? RestartTest.Arm(runtime, restarts) : null;

        runtime.Scenes.LoadScene(firstScene);
        return WindowHost.Run(runtime, new WindowHostOptions
        {
            Title = GameWindowLook.Title,
            Icons = GameWindowLook.Icons(),
            Log = log,
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = dataDir,
            WindowOpened = graphics => crashes.Graphics = graphics,
            Stop = crashes.Stopping,
            FrameDrawn = (loadTest is null ? null : (Action)loadTest.FrameDrawn) + (restartTest is null ? null : restartTest.FrameDrawn),
        });
    }

    /// <summary>
    /// A phone build gets the four simulated advert networks, drawn in the window; the desktop gets
    /// none, so nothing is ever shown to a desktop player.
    /// </summary>
    private static PlatformServices PlatformServicesFor(GameRuntime runtime, GameSettings settings, IRemoteSettings remote, Log log)
    {
        if (runtime.Services.Platform is not (RuntimePlatform.Android or RuntimePlatform.Ios))
        {
            return new PlatformServices(AdNetworks.Unavailable, remote);
        }

        var seed = Random.Shared.Next();
        log.Info($"Simulated advert networks, seed {seed}");
        var ads = SimulatedAdNetworks.Build(runtime, settings, seed, new AdEventThread("AdMob events"));
        return new PlatformServices(ads, remote);
    }
}
