using CarPark.Desktop.Configuration;
using CarPark.Desktop.Diagnostics;
using CarPark.Platform.Ads;

namespace CarPark.Desktop.CommandLine;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record LaunchOptions
{
    /// <summary>The data folder given with --data-dir, or null for the platform's per-user folder.</summary>
    public string? DataDir { get; init; }

    public LaunchPlatform Platform { get; init; } = LaunchPlatform.Desktop;

    /// <summary>Start from empty saved data.</summary>
    public bool ClearData { get; init; }

    /// <summary>Quit cleanly after this many real seconds; always positive when set.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Where to write a PNG of the last frame just before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The scene to start at instead of the first one.</summary>
    public string? StartScene { get; init; }

    /// <summary>Play the demo until the player takes over.</summary>
    public bool Demo { get; init; }

    /// <summary>The --set overrides, in the order given; a later one wins over an earlier one.</summary>
    public IReadOnlyList<SettingOverride> Sets { get; init; } = [];

    /// <summary>Development only: throw on purpose in the first physics step, to try the crash report.</summary>
    public CrashTestThread? CrashTest { get; init; }

    /// <summary>Development only, in phone mode: the simulated AdMob advert to put up as soon as it loads.</summary>
    public AdFormat? AdvertTest { get; init; }

    /// <summary>Development only: menu–play–menu cycles to time, after which the game logs its figures and quits.</summary>
    public int? LoadTestCycles { get; init; }

    /// <summary>Development only: restarts by the restart key to time, after which the game quits.</summary>
    public int? RestartTestCount { get; init; }
}
