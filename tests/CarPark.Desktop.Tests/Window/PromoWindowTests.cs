/*
 * Runs the game twice on one data folder: first against a local PromoServer that holds a
 * descriptor and one red icon, then with that server disposed. Only what the first run stored can
 * supply the icon the second time, so a red pixel in both screenshots shows that the cache works.
 * The settings file, written before the first start, points both runs at the same address.
 */
using System.Text.Json;
using CarPark.Desktop.Configuration;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Promo;
using CarPark.Testing;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The promotion window in the real game: filled from a local server, then shown from its cache with the server gone.</summary>
public sealed class PromoWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public async Task The_icon_downloaded_once_is_shown_again_offline()
    {
        using var data = new TempFolder();
        var online = Path.Combine(data.Path, "online.png");
        var offline = Path.Combine(data.Path, "offline.png");
        // The end of this block disposes the first game and then the server, and the second run
        // depends on both being gone.
        await using (var server = new PromoServer())
        {
            server.Serve("icons/red.png", TestIcons.Png(64, 64, 200, 30, 30));
            server.Serve("promo.json", JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["Version"] = 1,
                ["AppsList-Android"] = new[] { new { AppTitle = "Red", IconUrl = server.Url("icons/red.png"), Id = "com.example.red" } },
            }));
            data.Write(SettingsLoader.FileName, JsonSerializer.Serialize(new Dictionary<string, string> { ["promo.descriptorUrl"] = server.Url("promo.json") }));

            using var first = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "8", "--screenshot", online);
            // The icon's cache file shows that the download is complete; it must appear before
            // --quit-after ends the run.
            GameWait.Until(() => File.Exists(Path.Combine(data.Path, "SelfCrossPromo_0.png")), first, Timeout);

            // The first run opens on the privacy note, over the window; Enter accepts it.
            var xdotool = new Xdotool(display.Name!);
            xdotool.Focus(xdotool.WaitForWindowOf(first.ProcessId));
            xdotool.PressKey("Return");
            var run = first.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal(1, server.RequestsOf("promo.json"));
        }

        using var second = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "4", "--screenshot", offline);
        var offlineRun = second.WaitForExit();

        Assert.True(offlineRun.ExitCode == 0, offlineRun.ToString());
        // The failed request leaves this line, so the second run did try the server before it
        // showed the stored icon.
        Assert.Contains("SelfCrossPromo: WWW error: ", GameLog.Read(data.Path));
        AssertIconIsRed(online);
        AssertIconIsRed(offline);
        Assert.True(File.Exists(Path.Combine(data.Path, SelfCrossPromoUtils.DescriptorFileName)));
    }

    /// <summary>The middle of the window's icon, at the top right under the coin balance, is the icon's red.</summary>
    private static void AssertIconIsRed(string png)
    {
        var shot = Screenshot.Load(png);
        // Scales a point of the 1920 x 1080 layout to the shot. At 1280 x 720 it becomes x 985, y
        // 202, and the byte index (202 × 1280 + 985) × 3 = 778635.
        var x = (int)(shot.Width * 1478f / 1920f);
        var y = (int)(shot.Height * 304f / 1080f);
        var at = ((y * shot.Width) + x) * 3;
        var (r, g, b) = (shot.Rgb[at], shot.Rgb[at + 1], shot.Rgb[at + 2]);
        // The limits leave room around the served icon's 200, 30, 30 for blending and scaling.
        Assert.True(r > 170 && g < 70 && b < 70, $"{png}: the icon's middle is ({r}, {g}, {b}), not red");
    }
}
