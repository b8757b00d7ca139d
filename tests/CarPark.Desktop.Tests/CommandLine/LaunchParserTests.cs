/*
 * Runs LaunchParser.TryParse on whole command lines and checks the four things it gives back: exit
 * code, options, standard output and standard error. A null exit code comes with options and means
 * the launch goes on; a number comes with null options and means the process should end with that
 * code. Accepted lines print nothing, refused ones explain themselves on standard error, and help
 * and version answer on standard output. The tests reach the parser through the Parse helper,
 * which gives each call its own writers, so no state passes between cases.
 */
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Configuration;
using CarPark.Desktop.Diagnostics;

namespace CarPark.Desktop.Tests.CommandLine;

public sealed class LaunchParserTests
{
    public static TheoryData<string[], LaunchOptions> AcceptedCommandLines => new()
    {
        { [], new LaunchOptions() },
        { ["--data-dir", "/tmp/carpark data"], new LaunchOptions { DataDir = "/tmp/carpark data" } },
        { ["--data-dir=relative/dir"], new LaunchOptions { DataDir = "relative/dir" } },
        { ["--platform", "android"], new LaunchOptions { Platform = LaunchPlatform.Android } },
        { ["--platform", "IOS"], new LaunchOptions { Platform = LaunchPlatform.Ios } },
        { ["--platform", "Desktop"], new LaunchOptions { Platform = LaunchPlatform.Desktop } },
        { ["--clear-data"], new LaunchOptions { ClearData = true } },
        { ["--demo"], new LaunchOptions { Demo = true } },
        { ["--quit-after", "2.5"], new LaunchOptions { QuitAfterSeconds = 2.5 } },
        { ["--quit-after=30"], new LaunchOptions { QuitAfterSeconds = 30 } },
        { ["--screenshot", "out/last frame.PNG"], new LaunchOptions { ScreenshotPath = "out/last frame.PNG" } },
        { ["--scene", "Main Menu"], new LaunchOptions { StartScene = "Main Menu" } },
        { ["--crash-test", "worker"], new LaunchOptions { CrashTest = CrashTestThread.Worker } },
        { ["--crash-test", "MAIN"], new LaunchOptions { CrashTest = CrashTestThread.Main } },
        { ["--load-test", "20"], new LaunchOptions { LoadTestCycles = 20 } },
        { ["--load-test=1"], new LaunchOptions { LoadTestCycles = 1 } },
        { ["--restart-test", "15"], new LaunchOptions { RestartTestCount = 15 } },
        {
            ["--set", "rateUrl=https://a.example/rate", "--set", "promo.storeDetailsUrl=https://a.example/d?id=", "--set", "packageId="],
            new LaunchOptions
            {
                Sets =
                [
                    new SettingOverride("rateUrl", "https://a.example/rate"),
                    new SettingOverride("promo.storeDetailsUrl", "https://a.example/d?id="),
                    new SettingOverride("packageId", ""),
                ],
            }
        },
        {
            ["--scene", "Game Play", "--platform", "ios", "--clear-data", "--data-dir", "d", "--quit-after", "1",
                "--screenshot", "s.png", "--set", "videoNetworkTestMode=true"],
            new LaunchOptions
            {
                DataDir = "d", Platform = LaunchPlatform.Ios, ClearData = true, QuitAfterSeconds = 1,
                ScreenshotPath = "s.png", StartScene = "Game Play", Sets = [new SettingOverride("videoNetworkTestMode", "true")],
            }
        },
    };

    [Theory]
    [MemberData(nameof(AcceptedCommandLines))]
    public void Accepted_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var (exitCode, options, stdout, stderr) = Parse(args);

        // Null, not 0, is the signal to go on and start the game; 0 is what help and version
        // return to end the process successfully.
        Assert.Null(exitCode);
        Assert.Equal("", stdout + stderr);
        Assert.NotNull(options);
        // The overrides are compared element by element and in order, because a record compares a
        // collection member by that collection's own equality, which for arrays and lists is by
        // reference.
        Assert.Equal(expected.Sets, options.Sets);
        // The parsed list is copied into the expected value first, so both sides hold the same
        // instance and this comparison covers the remaining properties.
        Assert.Equal(expected with { Sets = options.Sets }, options);
    }

    /// <summary>
    /// The second argument is a fragment that must occur in the message, so some rows give the full
    /// sentence and others just the part that varies. Number rows sit at the edges: --quit-after
    /// refuses 0, NaN and Infinity, which a floating-point parse alone would let through, and
    /// --load-test refuses 0, 1001 and the signed "+3". An option name in a value's place is
    /// refused, so "--data-dir --clear-data" cannot create a folder called "--clear-data".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "stray" }, "'stray'")]
    [InlineData(new[] { "--set", "a=1", "b=2" }, "'b=2'")]
    [InlineData(new[] { "--platform", "xbox" }, "--platform: 'xbox' is not a platform; use desktop, android or ios.")]
    [InlineData(new[] { "--platform", "1" }, "--platform: '1' is not a platform")]
    [InlineData(new[] { "--platform" }, "--platform")]
    [InlineData(new[] { "--quit-after", "0" }, "--quit-after: '0' is not a positive number of seconds.")]
    [InlineData(new[] { "--quit-after", "-3" }, "--quit-after: '-3'")]
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after: 'soon'")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after: 'NaN'")]
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after: 'Infinity'")]
    [InlineData(new[] { "--quit-after" }, "--quit-after")]
    [InlineData(new[] { "--set", "rateUrl" }, "--set: 'rateUrl' is not NAME=VALUE.")]
    [InlineData(new[] { "--set", "=https://a.example" }, "--set: '=https://a.example' is not NAME=VALUE.")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot: 'shot.jpg' is not a .png file name.")]
    [InlineData(new[] { "--screenshot", "dir/.png" }, "--screenshot: 'dir/.png'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir: needs a folder")]
    [InlineData(new[] { "--scene", " " }, "--scene: needs a scene name")]
    [InlineData(new[] { "@args.rsp" }, "'@args.rsp'")]
    [InlineData(new[] { "--crash-test", "gpu" }, "--crash-test: 'gpu' is not a thread; use main or worker.")]
    [InlineData(new[] { "--load-test", "0" }, "--load-test: '0' is not a number of cycles from 1 to 1000.")]
    [InlineData(new[] { "--load-test", "2.5" }, "--load-test: '2.5' is not a number of cycles")]
    [InlineData(new[] { "--load-test", "+3" }, "--load-test: '+3' is not a number of cycles")]
    [InlineData(new[] { "--load-test", "1001" }, "--load-test: '1001' is not a number of cycles")]
    [InlineData(new[] { "--restart-test", "0" }, "--restart-test: '0' is not a number of restarts from 1 to 1000.")]
    [InlineData(new[] { "--data-dir", "--clear-data" }, "--data-dir: '--clear-data' is an option, not a value")]
    [InlineData(new[] { "--scene", "--quit-after", "3" }, "--scene: '--quit-after' is an option, not a value")]
    [InlineData(new[] { "--set", "--data-dir" }, "--set: '--data-dir' is an option, not a value")]
    [InlineData(new[] { "--data-dir=--bogus" }, "--data-dir: '--bogus' is an option, not a value")]
    [InlineData(new[] { "--clear-data", "--clear-data" }, "--clear-data: given 2 times; give it once.")]
    [InlineData(new[] { "--data-dir", "a", "--quit-after", "1", "--data-dir", "b" }, "'--data-dir' expects a single argument but 2 were provided")]
    [InlineData(new[] { "--scene", "A", "--scene", "B", "--scene", "C" }, "'--scene' expects a single argument")]
    public void Rejected_command_lines_explain_on_stderr_and_exit_with_2(string[] args, string expectedMessage)
    {
        var (exitCode, options, stdout, stderr) = Parse(args);

        Assert.Equal(ExitCodes.BadInput, exitCode);
        Assert.Null(options);
        // Errors must leave standard output empty, so a script that captures it never mistakes an
        // explanation for a result.
        Assert.Equal("", stdout);
        Assert.Contains(expectedMessage, stderr);
        // A refusal also has to point to the help option.
        Assert.Contains("--help", stderr);
        Assert.DoesNotContain("Exception", stderr);
        // Three spaces and "at" begin a .NET stack frame; with the check above, this keeps a raw
        // exception dump out of what the player reads.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Theory]
    [InlineData("--platform")]
    [InlineData("--quit-after")]
    [InlineData("--screenshot")]
    [InlineData("--set")]
    public void A_long_bad_value_is_echoed_cut_to_one_short_line(string option)
    {
        // The length is 1 + 5000 + 1 + 5000 = 10002 characters, the total the message must state.
        // The value is invalid for all four options: it has no equals sign, no .png ending, and is
        // neither a number nor a platform. The line break in the middle would split the message if
        // it were echoed raw.
        var value = "x" + new string('y', 5000) + "\n" + new string('z', 5000);

        var (exitCode, _, _, stderr) = Parse([option, value]);

        Assert.Equal(ExitCodes.BadInput, exitCode);
        // The colon picks out the parser's own message and passes over other mentions of the
        // option, such as in usage text; exactly one line may match.
        var line = Assert.Single(stderr.Split('\n'), l => l.Contains(option + ":", StringComparison.Ordinal));
        // The "x" and MaxLength - 1 letters "y" make MaxLength kept characters, followed by the
        // ellipsis and the uncut length.
        Assert.Contains("'x" + new string('y', EchoedText.MaxLength - 1) + "… (10002 characters)'", line);
        Assert.True(line.Length < 200, line);
    }

    [Fact]
    public void Every_problem_on_the_line_is_reported()
    {
        // Three options fail for separate reasons, so a parser that stopped at the first problem
        // would miss the later two messages.
        var (_, _, _, stderr) = Parse(["--platform", "xbox", "--quit-after", "0", "--set", "nothing"]);

        Assert.Contains("'xbox'", stderr);
        Assert.Contains("'0'", stderr);
        Assert.Contains("'nothing'", stderr);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var (exitCode, options, stdout, stderr) = Parse(["--help"]);

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Null(options);
        Assert.Equal("", stderr);
        // A new public option has to be added to this list by hand; the test does not find options
        // by itself.
        foreach (var option in new[]
                 { "--data-dir", "--platform", "--clear-data", "--quit-after", "--screenshot", "--scene", "--set", "--version" })
        {
            Assert.Contains(option, stdout);
        }

        // A development option, listed only in the README.
        Assert.DoesNotContain("--crash-test", stdout);
        Assert.DoesNotContain("--load-test", stdout);
        Assert.DoesNotContain("--restart-test", stdout);
    }

    [Fact]
    public void Version_prints_a_version_and_exits_with_0()
    {
        var (exitCode, options, stdout, _) = Parse(["--version"]);

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Null(options);
        // The pattern is anchored at the start but not at the end, so "1.2.3" passes through its
        // "1.2" and a suffix may follow, while a product name in front would fail.
        Assert.Matches(@"^\d+\.\d+", stdout);
    }

    /// <summary>
    /// Passes the arguments as the shell would have split them and returns both streams as text, so
    /// a test can check that the stream it does not expect stayed empty.
    /// </summary>
    private static (int? ExitCode, LaunchOptions? Options, string Stdout, string Stderr) Parse(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exitCode = LaunchParser.TryParse(args, stdout, stderr, out var options);
        return (exitCode, options, stdout.ToString(), stderr.ToString());
    }
}
