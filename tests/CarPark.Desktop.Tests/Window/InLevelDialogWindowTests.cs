using System.Text.RegularExpressions;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Menus;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The real game played from the keyboard alone: into a level, out through its quit dialog, and its restart key.</summary>
public sealed class InLevelDialogWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    // Long enough for several frames to see a key go down and up.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void The_quit_dialog_opens_moves_closes_and_leaves_the_level_from_the_keys_alone()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "60");
        WaitUntil(() => Loads(data.Path, SceneNames.MainMenu) == 1, game);
        var xdotool = new Xdotool(display.Name!);
        xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));

        // Main menu: Enter accepts the first run's privacy consent, leaving the focus on PLAY; Enter
        // opens the levels on "play next", Enter starts it.
        Keys(xdotool, "Return", "Return", "Return");
        WaitUntil(() => Loads(data.Path, SceneNames.GamePlay) == 1, game);
        Thread.Sleep(Settle * 3); // the showroom's camera settles on the vehicle
        var showroom = Shot(xdotool, data.Path, game);

        // Escape opens the dialog over the showroom, which dims; → moves from YES to NO, Enter on NO closes it.
        Keys(xdotool, "Escape");
        var dialog = Shot(xdotool, data.Path, game);
        Keys(xdotool, "Right", "Return");
        var closed = Shot(xdotool, data.Path, game);
        Assert.Equal(0, Loads(data.Path, SceneNames.MainMenu) - 1);

        // Escape again, and Enter on YES, the dialog's first button, goes to the main menu.
        Keys(xdotool, "Escape", "Return");
        WaitUntil(() => Loads(data.Path, SceneNames.MainMenu) == 2, game);

        Assert.True(dialog.Mean < showroom.Mean * 0.8, $"The dialog did not dim the showroom: {dialog.Mean:F1} against {showroom.Mean:F1}");
        Assert.True(Math.Abs(closed.Mean - showroom.Mean) < showroom.Mean * 0.1, $"The showroom did not come back: {closed.Mean:F1} against {showroom.Mean:F1}");
        Assert.Equal(1, Loads(data.Path, SceneNames.GamePlay));
    }

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void Switching_away_from_the_window_while_driving_brings_up_the_pause_card()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "60");
        WaitUntil(() => Loads(data.Path, SceneNames.MainMenu) == 1, game);
        var xdotool = new Xdotool(display.Name!);
        var window = xdotool.WaitForWindowOf(game.ProcessId);
        xdotool.Focus(window);

        // Into level 1 from the keys, past the privacy consent; the focus is already shown, so one Enter drives off the showroom.
        Keys(xdotool, "Return", "Return", "Return");
        WaitUntil(() => Loads(data.Path, SceneNames.GamePlay) == 1, game);
        Thread.Sleep(Settle * 3);
        Keys(xdotool, "Return");
        Thread.Sleep(Settle * 2);
        var driving = Shot(xdotool, data.Path, game);

        xdotool.FocusNothing();
        Thread.Sleep(Settle);
        xdotool.Focus(window);
        Thread.Sleep(Settle);
        var back = Shot(xdotool, data.Path, game);

        // The card stays up after the focus comes back: it dims the drive, and Enter on RESUME lifts it.
        Keys(xdotool, "Return");
        var resumed = Shot(xdotool, data.Path, game);
        Assert.True(back.Mean < driving.Mean * 0.8, $"No pause card over the drive: {back.Mean:F1} against {driving.Mean:F1}");
        Assert.True(Math.Abs(resumed.Mean - driving.Mean) < driving.Mean * 0.1, $"The drive did not come back: {resumed.Mean:F1} against {driving.Mean:F1}");
    }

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
        Assert.Equal(1, Loads(data.Path, SceneNames.GamePlay));

        // DRIVE, a moment at the wheel, then R.
        Keys(xdotool, "Return", "w", "r");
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

    /// <summary>An F12 screenshot of the window now, with its mean brightness.</summary>
    private static (Screenshot Picture, double Mean) Shot(Xdotool xdotool, string dataDir, GameUnderTest game)
    {
        var before = Directory.GetFiles(dataDir, "screenshot-*.png").Length;
        xdotool.PressKey("F12");
        WaitUntil(() => Directory.GetFiles(dataDir, "screenshot-*.png").Length > before, game);
        Thread.Sleep(200); // the file is written in one go, but give the writer a moment to close it
        var newest = Directory.GetFiles(dataDir, "screenshot-*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
        var picture = Screenshot.Load(newest);
        var pixels = picture.Width * picture.Height;
        var sum = 0.0;
        for (var i = 0; i < pixels; i++)
        {
            sum += picture.Luminance(i);
        }

        return (picture, sum / pixels);
    }

    private static int Loads(string dataDir, string scene) =>
        Regex.Matches(GameLog.Read(dataDir), Regex.Escape($"Scene \"{scene}\" loaded")).Count;

    private static void WaitUntil(Func<bool> condition, GameUnderTest game) => GameWait.Until(condition, game, Timeout);
}
