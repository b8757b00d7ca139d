using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Window;

/// <summary>A simulated advert in the real window of phone mode: it covers the game and closes by its own button.</summary>
public sealed class AdvertWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    // Window pixels of a 1280 x 720 window over the 1920 x 1080 canvas (two thirds): the close
    // button is 96 wide, 30 in from the right edge and 10 down.
    private const int CloseX = (1920 - 30 - 48) * 2 / 3;
    private const int CloseY = (10 + 48) * 2 / 3;

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void An_interstitial_covers_the_menu_and_closes_by_a_click_on_its_close_button_once_allowed()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(
            display.Name, "--data-dir", data.Path, "--quit-after", "40", "--platform", "android", "--advert-test", "interstitial",
            "--set", "admobFillRate=1", "--set", "adInterstitialCloseSeconds=1");
        GameWait.Until(() => GameLog.Read(data.Path).Contains("AdMob puts up an interstitial", StringComparison.Ordinal), game, Timeout);
        var xdotool = new Xdotool(display.Name!);
        var window = xdotool.WaitForWindowOf(game.ProcessId);
        xdotool.Focus(window);

        Thread.Sleep(TimeSpan.FromSeconds(1.5)); // past the second it stays locked
        xdotool.MovePointer(window, CloseX, CloseY);
        xdotool.QuickClick();

        GameWait.Until(() => GameLog.Read(data.Path).Contains("Advert test: Finished", StringComparison.Ordinal), game, Timeout);
    }
}
