/*
 * Drives the game by key presses through Xdotool and follows it by counting scene loads in its
 * log. The test presses R first in the showroom, where the count must stay at 1, and then while
 * driving, where it must reach 2. Each step waits for the log or pauses, since a key sent too
 * early would reach the wrong screen.
 */
using System.Text.RegularExpressions;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Menus;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The restart key pressed in the real window while driving.</summary>
public sealed class RestartKeyWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void R_while_driving_starts_the_level_again_on_the_same_vehicle_and_r_in_the_showroom_does_nothing()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "60");
        WaitUntil(() => Loads(data.Path, SceneNames.MainMenu) == 1, game);
        var xdotool = new Xdotool(display.Name!);
        xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));

        // Past the privacy consent, PLAY, play next: the showroom of level 1, where R has nothing to restart.
        Keys(xdotool, "Return", "Return", "Return");
        WaitUntil(() => Loads(data.Path, SceneNames.GamePlay) == 1, game);
        Thread.Sleep(Settle * 3);
        Keys(xdotool, "r");
        // Keys has already paused 400 ms after the r, which gives an unwanted reload time to reach
        // the log.
        Assert.Equal(1, Loads(data.Path, SceneNames.GamePlay));

        // DRIVE, a moment at the wheel, then R.
        Keys(xdotool, "Return", "w", "r");
        // The skip line ending in 1 shows that the restart went past the showroom; the two loads
        // are then the first entry and the restart.
        WaitUntil(() => GameLog.Read(data.Path).Contains(ShowroomSkip.LogLine + "1", StringComparison.Ordinal), game);
        Assert.Equal(2, Loads(data.Path, SceneNames.GamePlay));
    }

    private static void Keys(Xdotool xdotool, params string[] keys)
    {
        foreach (var key in keys)
        {
            xdotool.PressKey(key);
            Thread.Sleep(Settle);
        }
    }

    /// <summary>
    /// Counts over the whole log, so the numbers add up across the run and do not start again at
    /// each step.
    /// </summary>
    private static int Loads(string dataDir, string scene) =>
        Regex.Matches(GameLog.Read(dataDir), Regex.Escape($"Scene \"{scene}\" loaded")).Count;

    private static void WaitUntil(Func<bool> condition, GameUnderTest game) => GameWait.Until(condition, game, Timeout);
}
