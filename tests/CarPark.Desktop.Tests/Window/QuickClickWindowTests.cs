using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Window;

/// <summary>Clicks whose press and release reach the real window within one frame, as touch taps and fast clickers send them.</summary>
public sealed class QuickClickWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    // Window pixels of a 1280 x 720 window over the 1920 x 1080 canvas (two thirds): the first
    // run's ACCEPT sits 210 right of the centre and 286 below it, PLAY 130 below the centre, and
    // the level panel's play-next button 44 above the bottom, 128 tall.
    private const int CentreX = 640;
    private const int AcceptX = (960 + 210) * 2 / 3;
    private const int AcceptY = (540 + 286) * 2 / 3;
    private const int PlayY = (540 + 130) * 2 / 3;
    private const int PlayNextY = (1080 - 44 - 64) * 2 / 3;

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void AClickWithNoTimeBetweenPressAndReleaseOpensTheLevelsAndStartsOne()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "30");
        GameWait.Until(() => GameLog.Read(data.Path).Contains($"Scene \"{SceneNames.MainMenu}\" loaded", StringComparison.Ordinal), game, Timeout);

        var xdotool = new Xdotool(display.Name!);
        var window = xdotool.WaitForWindowOf(game.ProcessId);
        xdotool.Focus(window);
        xdotool.MovePointer(window, AcceptX, AcceptY);
        xdotool.QuickClick();
        Thread.Sleep(TimeSpan.FromMilliseconds(400));
        xdotool.MovePointer(window, CentreX, PlayY);
        xdotool.QuickClick();

        // PLAY opened the level panel only if its play-next button now starts a level.
        Thread.Sleep(TimeSpan.FromMilliseconds(400));
        xdotool.MovePointer(window, CentreX, PlayNextY);
        xdotool.QuickClick();
        GameWait.Until(() => GameLog.Read(data.Path).Contains($"Scene \"{SceneNames.GamePlay}\" loaded", StringComparison.Ordinal), game, Timeout);
    }
}
