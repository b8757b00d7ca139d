/*
 * Runs the game with --load-test 2, waits for it to quit and reads its log for the order of scene
 * loads and the one result line. SceneLoaded yields a scene name per load, and ResultLine captures
 * the figures that must be above zero.
 */
using System.Text.RegularExpressions;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The --load-test run the loading benchmark reads: menu, play scene and back, then its figures and a clean exit.</summary>
public sealed partial class LoadTestWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [WindowFact(ExternalTool.Xvfb)]
    public void TheLoadTestCyclesThroughThePlaySceneLogsOneTimePerLoadAndQuits()
    {
        using var data = new TempFolder();

        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "50", "--load-test", "2");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        var log = GameLog.Read(data.Path);
        var scenes = SceneLoaded().Matches(log).Select(m => m.Groups["name"].Value);
        // Splash and the first menu, then Game Play and Main Menu for each cycle: 2 + 2 × 2 = 6
        // names, so an extra or missing load fails.
        Assert.Equal<string>(["Splash", "Main Menu", "Game Play", "Main Menu", "Game Play", "Main Menu"], scenes);
        var result = Assert.Single(ResultLine().Matches(log));
        Assert.All(
            ["first", "warm", "slowest", "rss"],
            figure => Assert.True(double.Parse(result.Groups[figure].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, log));
    }

    [GeneratedRegex("\\[INFO\\] Scene \"(?<name>[^\"]+)\" loaded")]
    private static partial Regex SceneLoaded();

    /// <summary>
    /// The 2 is literal and has to change together with the --load-test argument.
    /// </summary>
    [GeneratedRegex(@"\[INFO\] Load test: 2 cycles; first load (?<first>[\d.]+) ms; later loads median (?<warm>[\d.]+) ms \(slowest (?<slowest>[\d.]+) ms\); resident memory (?<rss>[\d.]+) MB; managed heap [\d.]+ MB")]
    private static partial Regex ResultLine();
}
