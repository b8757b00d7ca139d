/*
 * Plays the test drive scene in a real window, photographs it at each quality level with and
 * without shadows, then compares the pictures pixel by pixel. Keys go in through xdotool, and the
 * game's log tells when each change has taken effect, so no picture is taken before its setting is
 * reported. The pictures are kept by name, such as "Low plain", and judged after the game has
 * closed.
 */
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Rendering;
using CarPark.TestDrive;

namespace CarPark.Desktop.Tests.Window;

public sealed class TestDriveLookTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Limits each wait on its own, not the whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void Every_quality_level_draws_the_lot_and_shadows_darken_where_they_fall()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--scene", SceneNames.TestDrive, "--quit-after", "60");
        var xdotool = new Xdotool(display.Name!);
        // Listed in the order the Q key steps through them, going from the last back to the first.
        string[] levels = ["Low", "Medium", "High"];
        string? first = null;
        // The opening level is not assumed: whichever level the log reports with soft shadows
        // becomes the start.
        WaitUntil(() => (first = levels.FirstOrDefault(l => Log(data.Path).Contains(Look(l, LightShadows.Soft), StringComparison.Ordinal))) != null, game);
        var start = Array.IndexOf(levels, first);
        // Starting at Medium (1), the indexes 1, 2 and 0 give Medium, High, Low.
        var (q0, q1, q2) = (levels[start], levels[(start + 1) % 3], levels[(start + 2) % 3]);
        xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));

        var shots = new Dictionary<string, Screenshot>();
        void Shot(string name)
        {
            Thread.Sleep(300); // let the camera settle on the parked car
            // Counted before the key press, so the wait ends on a new file and not on an earlier
            // picture.
            var before = Directory.GetFiles(data.Path, "screenshot-*.png").Length;
            xdotool.PressKey("F12");
            WaitUntil(() => Directory.GetFiles(data.Path, "screenshot-*.png").Length > before, game);
            var newest = Directory.GetFiles(data.Path, "screenshot-*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
            Thread.Sleep(200); // the file is written in one go, but give the writer a moment to close it
            shots[name] = Screenshot.Load(newest);
        }

        // The whole log is searched, so a setting reported earlier would end the wait at once. The
        // sequence below therefore never returns to a combination of level and shadows it has
        // already had.
        void Press(string key, string quality, LightShadows shadows)
        {
            xdotool.PressKey(key);
            WaitUntil(() => Log(data.Path).Contains(Look(quality, shadows), StringComparison.Ordinal), game);
        }

        // The lot opens with soft shadows at its default level; then each level with and without its shadows.
        Shot($"{q0} shadowed");
        Press("h", q0, LightShadows.None);
        Shot($"{q0} plain");
        Press("q", q1, LightShadows.None);
        Shot($"{q1} plain");
        Press("h", q1, LightShadows.Hard);
        Shot($"{q1} shadowed");
        Press("q", q2, LightShadows.Hard);
        Shot($"{q2} shadowed");
        // H goes from hard to soft to none, so leaving hard shadows takes two presses, each
        // awaited.
        Press("h", q2, LightShadows.Soft);
        Press("h", q2, LightShadows.None);
        Shot($"{q2} plain");
        game.Dispose();

        foreach (var (name, shot) in shots)
        {
            Assert.True(shot.DistinctColours > 200, $"{name}: too few colours for the lot: {shot}");
            Assert.True(shot.ClearColourShare < 0.01, $"{name}: the clear colour shows: {shot}");
        }

        foreach (var level in new[] { "Low", "Medium", "High" })
        {
            var (darker, lighter) = ShadowDifference(shots[$"{level} shadowed"], shots[$"{level} plain"]);
            // At 1280×720 this asks for more than 4608 darker pixels.
            Assert.True(darker > 0.005, $"{level}: only {darker:P2} of the picture is darker with shadows on");
            // Shadows may only darken, but some pixels change anyway: with 2% darker, less than
            // 0.5% may be lighter.
            Assert.True(lighter < darker / 4, $"{level}: {lighter:P2} got lighter with shadows on, against {darker:P2} darker");
        }
    }

    private static string Look(string quality, LightShadows shadows) => TestDriveDirector.LookLine(quality, shadows, post: true);

    /// <summary>Shares of pixels clearly darker, and clearly lighter, in the shadowed picture than in the plain one.</summary>
    private static (double Darker, double Lighter) ShadowDifference(Screenshot shadowed, Screenshot plain)
    {
        // Pixel i of one picture is compared with pixel i of the other, which means the same spot
        // only at equal sizes.
        Assert.Equal((plain.Width, plain.Height), (shadowed.Width, shadowed.Height));
        var pixels = plain.Width * plain.Height;
        var darker = 0;
        var lighter = 0;
        for (var i = 0; i < pixels; i++)
        {
            // Changes of up to 25 brightness steps either way count as neither: 120 to 90 is
            // darker, 120 to 100 is not.
            var change = shadowed.Luminance(i) - plain.Luminance(i);
            if (change < -25)
            {
                darker++;
            }
            else if (change > 25)
            {
                lighter++;
            }
        }

        return ((double)darker / pixels, (double)lighter / pixels);
    }

    private static string Log(string dataDir) => GameLog.Read(dataDir);

    private static void WaitUntil(Func<bool> condition, GameUnderTest game) => GameWait.Until(condition, game, Timeout);
}
