/*
 * Turns the command line into checked launch options with System.CommandLine. Each option is a
 * field; the constructor gathers them under Root with the subcommands and attaches validators,
 * while custom parsers convert the text of options that need more than a plain string or switch.
 * Problems are added to the parse result as errors rather than thrown, so the caller must look for
 * errors before passing the result to ToOptions. A new option has to be added to the root's list
 * and to ToOptions, and to the validator lists that suit it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CarPark.Desktop.Configuration;
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Packaging;
using CarPark.Platform.Ads;

namespace CarPark.Desktop.CommandLine;

/// <summary>The game's command-line options and how each value is checked.</summary>
public sealed class LaunchCommand
{
    /// <summary>
    /// The spellings accepted for --platform, in any letter case. The help name and the error
    /// message in ParsePlatform list them again by hand, so a new entry must be added there too.
    /// </summary>
    private static readonly Dictionary<string, LaunchPlatform> PlatformNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["desktop"] = LaunchPlatform.Desktop,
        ["android"] = LaunchPlatform.Android,
        ["ios"] = LaunchPlatform.Ios,
    };

    /// <summary>
    /// Null when not given. The constructor's validators refuse a blank value, but whether the
    /// folder can be used is not checked here.
    /// </summary>
    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Keep saved progress, settings, content, logs, crash files and screenshots in DIR instead of the per-user folders.",
        HelpName = "DIR",
    };

    /// <summary>
    /// Letter case is ignored, so MAIN and main are the same. ParseCrashTest repeats these names in
    /// its error text.
    /// </summary>
    private static readonly Dictionary<string, CrashTestThread> CrashTestNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["main"] = CrashTestThread.Main,
        ["worker"] = CrashTestThread.Worker,
    };

    /// <summary>
    /// The words typed differ from the enum names in places: rewarded stands for RewardedVideo.
    /// </summary>
    private static readonly Dictionary<string, AdFormat> AdvertTestNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["interstitial"] = AdFormat.Interstitial,
        ["rewarded"] = AdFormat.RewardedVideo,
        ["banner"] = AdFormat.Banner,
    };

    private readonly Option<LaunchPlatform> platform = new("--platform")
    {
        Description = "Behave as the desktop build (the default) or as a phone build: on-screen controls and adverts.",
        HelpName = "desktop|android|ios",
        CustomParser = ParsePlatform,
    };

    private readonly Option<bool> clearData = new("--clear-data")
    {
        Description = "Start from empty saved data.",
    };

    /// <summary>
    /// Nullable, so that leaving the option out (null) is distinct from any number of seconds;
    /// ParseSeconds never accepts zero.
    /// </summary>
    private readonly Option<double?> quitAfter = new("--quit-after")
    {
        Description = "Quit cleanly after SECONDS real seconds.",
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame to FILE just before quitting.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Only a blank name is refused by this class; a name that matches no scene passes the parse.
    /// </summary>
    private readonly Option<string?> scene = new("--scene")
    {
        Description = "Start at the scene called NAME.",
        HelpName = "NAME",
    };

    private readonly Option<bool> demo = new("--demo")
    {
        Description = "Play the levels by themselves, on throwaway progress, until a key, click or gamepad button hands over.",
    };

    /// <summary>
    /// The one option here that may be repeated: ParseSets gathers the values of all its
    /// occurrences into one array, in the order given.
    /// </summary>
    private readonly Option<SettingOverride[]> sets = new("--set")
    {
        Description = "Override one setting (see the README for the names); repeat for more.",
        HelpName = "NAME=VALUE",
        CustomParser = ParseSets,
    };

    // For developers only, so left out of --help; the README lists it as such.
    private readonly Option<CrashTestThread?> crashTest = new("--crash-test")
    {
        Description = "Development: throw an exception in the first physics step, on the main thread or a worker thread, to try the crash report.",
        HelpName = "main|worker",
        CustomParser = ParseCrashTest,
        Hidden = true,
    };

    // For developers only, like --crash-test: puts one simulated advert up to look at.
    private readonly Option<AdFormat?> advertTest = new("--advert-test")
    {
        Description = "Development, phone mode: load and show one AdMob advert of the simulated networks as soon as it loads.",
        HelpName = "interstitial|rewarded|banner",
        CustomParser = ParseAdvertTest,
        Hidden = true,
    };

    // For developers only, like --crash-test: the loading and memory figures the benchmarks read.
    private readonly Option<int?> loadTest = new("--load-test")
    {
        Description = "Development: go from the main menu to the play scene and back CYCLES times, then log the load times and resident memory, and quit.",
        HelpName = "CYCLES",
        CustomParser = ParseCycles,
        Hidden = true,
    };

    // For developers only, like --load-test: the restart figure the benchmarks read.
    private readonly Option<int?> restartTest = new("--restart-test")
    {
        Description = "Development: drive level 1 and log when each restart by the restart key, sent from outside, is drivable; quit after COUNT.",
        HelpName = "COUNT",
        CustomParser = ParseRestarts,
        Hidden = true,
    };

    /// <summary>
    /// Options are listed three times below: once to make the parser know them, once for those that
    /// may be given only once, and once for those that take a value.
    /// </summary>
    public LaunchCommand()
    {
        dataDir.Validators.Add(result => RequireText(result, "--data-dir", "a folder"));
        scene.Validators.Add(result => RequireText(result, "--scene", "a scene name"));
        screenshot.Validators.Add(RequirePngPath);

        Root = new RootCommand("CarPark: a 3D car-parking game.")
        {
            dataDir, platform, clearData, quitAfter, screenshot, scene, demo, sets, crashTest, advertTest, loadTest, restartTest,
        };
        // The subcommands bring their own parsing and actions; only their command objects are hung
        // on the root.
        Root.Subcommands.Add(new LevelsVerifyCommand().Levels);
        Root.Subcommands.Add(new IconExportCommand().Icons);

        // Starting the game is the root's own action; the parser hands it back as options rather than running it.
        Root.SetAction(_ => ExitCodes.Success);

        // All options but --set, which is meant to be repeated.
        foreach (var option in (Option[])[dataDir, platform, clearData, quitAfter, screenshot, scene, demo, crashTest, advertTest, loadTest, restartTest])
        {
            option.Validators.Add(RequireOnce);
        }

        // Leaves out --clear-data and --demo, which are switches and need no value after them.
        // --set is included, since it could swallow a following option as its value.
        foreach (var option in (Option[])[dataDir, platform, quitAfter, screenshot, scene, sets, crashTest, advertTest, loadTest, restartTest])
        {
            option.Validators.Add(RejectOptionAsValue);
        }
    }

    /// <summary>
    /// Parse with this root and give the result to ToOptions of the same instance, because values
    /// are looked up by the option objects held in its fields.
    /// </summary>
    public RootCommand Root { get; }

    /// <summary>Reads the checked values out of a parse that had no errors.</summary>
    public LaunchOptions ToOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Platform = result.GetValue(platform),
        ClearData = result.GetValue(clearData),
        QuitAfterSeconds = result.GetValue(quitAfter),
        ScreenshotPath = result.GetValue(screenshot),
        StartScene = result.GetValue(scene),
        Demo = result.GetValue(demo),
        Sets = result.GetValue(sets) ?? [],
        CrashTest = result.GetValue(crashTest),
        AdvertTest = result.GetValue(advertTest),
        LoadTestCycles = result.GetValue(loadTest),
        RestartTestCount = result.GetValue(restartTest),
    };

    private static LaunchPlatform ParsePlatform(ArgumentResult result)
    {
        // Anything but exactly one token becomes empty text, which matches no name and so ends in
        // the error below. The other single-value parsers start the same way.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (PlatformNames.TryGetValue(text, out var value))
        {
            return value;
        }

        result.AddError($"--platform: '{EchoedText.Cut(text)}' is not a platform; use desktop, android or ios.");
        // Only fills the return value, which cannot be null here; the error just added is what
        // marks the parse as failed.
        return LaunchPlatform.Desktop;
    }

    private static CrashTestThread? ParseCrashTest(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (CrashTestNames.TryGetValue(text, out var value))
        {
            return value;
        }

        result.AddError($"--crash-test: '{EchoedText.Cut(text)}' is not a thread; use main or worker.");
        // Null is also what a missing option gives, so only the error tells a refused value from
        // none.
        return null;
    }

    private static AdFormat? ParseAdvertTest(ArgumentResult result)
    {
        // Same path as ParseCrashTest: exactly one token, looked up without regard to case.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (AdvertTestNames.TryGetValue(text, out var value))
        {
            return value;
        }

        result.AddError($"--advert-test: '{EchoedText.Cut(text)}' is not an advert; use interstitial, rewarded or banner.");
        return null;
    }

    private static int? ParseRestarts(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" are refused. "0"
        // parses but fails the range check, and a number too big for an int fails to parse; each
        // ends in the same error.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is >= 1 and <= RestartTest.MaxRestarts)
        {
            return count;
        }

        result.AddError($"--restart-test: '{EchoedText.Cut(text)}' is not a number of restarts from 1 to {RestartTest.MaxRestarts}.");
        return null;
    }

    private static int? ParseCycles(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The same digits-only rule as in ParseRestarts, but with the upper limit taken from
        // LoadTest.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var cycles) && cycles is >= 1 and <= LoadTest.MaxCycles)
        {
            return cycles;
        }

        result.AddError($"--load-test: '{EchoedText.Cut(text)}' is not a number of cycles from 1 to {LoadTest.MaxCycles}.");
        return null;
    }

    private static double? ParseSeconds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Float style takes fractions and exponents, so "0.5" and "1e3" (1000) pass, and the
        // invariant culture keeps the point as decimal sign on every machine. "NaN" and "Infinity"
        // can parse as well, hence the finite check; "0" and "-5" fail the last test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && double.IsFinite(seconds) && seconds > 0)
        {
            return seconds;
        }

        result.AddError($"--quit-after: '{EchoedText.Cut(text)}' is not a positive number of seconds.");
        return null;
    }

    private static SettingOverride[] ParseSets(ArgumentResult result)
    {
        var overrides = new List<SettingOverride>();
        // A bad token does not end the loop, so one run reports every malformed --set. With "a=1
        // b" as two values, the first is kept and the second adds an error.
        foreach (var token in result.Tokens)
        {
            if (SettingOverride.TryParse(token.Value, out var parsed))
            {
                overrides.Add(parsed!);
            }
            else
            {
                result.AddError($"--set: '{EchoedText.Cut(token.Value)}' is not NAME=VALUE.");
            }
        }

        // The well-formed overrides are returned even when others failed; the errors added above
        // keep a caller that checks for them from using a partial list.
        return [.. overrides];
    }

    // Two different values for one thing leave the player guessing which one was used.
    private static void RequireOnce(OptionResult result)
    {
        // Counts how often the option's name was typed, not its values: "--scene a --scene b"
        // gives 2 and is refused, even if both values are the same.
        if (result.IdentifierTokenCount > 1)
        {
            result.AddError($"{result.Option.Name}: given {result.IdentifierTokenCount} times; give it once.");
        }
    }

    // "--data-dir --clear-data" would otherwise take the next option as the folder's name.
    private static void RejectOptionAsValue(OptionResult result)
    {
        // A lone "-" is too short to count as an option and passes. "--demo" is refused, while
        // "-5" reads as a number and goes on to the option's own check.
        foreach (var token in result.Tokens.Where(token => LooksLikeOption(token.Value)))
        {
            result.AddError($"{result.Option.Name}: '{EchoedText.Cut(token.Value)}' is an option, not a value; "
                            + $"give {result.Option.Name} its value first.");
        }
    }

    // Negative numbers are left to the option's own check, which says why they are wrong.
    private static bool LooksLikeOption(string value) =>
        value.Length > 1 && value[0] == '-'
        && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static void RequireText(OptionResult result, string option, string what)
    {
        // Any is false when there are no tokens, so this speaks up only for a value that was given
        // but is empty or blank, such as "" or "  ".
        if (result.Tokens.Any(token => string.IsNullOrWhiteSpace(token.Value)))
        {
            result.AddError($"{option}: needs {what}, not an empty value.");
        }
    }

    private static void RequirePngPath(OptionResult result)
    {
        foreach (var token in result.Tokens)
        {
            // Case is ignored, so "shot.PNG" passes. "shot.png.txt" fails on its extension, and
            // "out/.png" fails the second test because nothing comes before the dot. Only the name
            // is examined, not whether the file can be written.
            if (!string.Equals(Path.GetExtension(token.Value), ".png", StringComparison.OrdinalIgnoreCase)
                || Path.GetFileNameWithoutExtension(token.Value).Length == 0)
            {
                result.AddError($"--screenshot: '{EchoedText.Cut(token.Value)}' is not a .png file name.");
            }
        }
    }
}
