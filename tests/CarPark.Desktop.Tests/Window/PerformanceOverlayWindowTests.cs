/*
 * Presses F3 in one run of the game, then starts a second run on the same data folder without
 * sending a key. Each run is judged twice: AssertPlausible parses the figures printed at exit, and
 * AssertSplitBarDrawn looks for the bar's colours in the screenshot. The data folder carries the
 * overlay's state from one launch to the next, so the first game must have ended before the second
 * starts. Pixel positions are derived from PerformanceOverlayBuilder's layout, so they follow
 * changes to it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Ui;
using CarPark.Overlay;
using CarPark.Scenes;

namespace CarPark.Desktop.Tests.Window;

/// <summary>F3 in the real window: the overlay drawn in its corner with figures a real frame has, and still up after a relaunch.</summary>
public sealed partial class PerformanceOverlayWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void F3_draws_the_figures_in_the_corner_and_the_next_launch_opens_with_them()
    {
        using var data = new TempFolder();
        var first = Path.Combine(data.Path, "first.png");
        using (var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "14", "--screenshot", first))
        {
            GameWait.Until(() => GameLog.Read(data.Path).Contains($"Scene \"{SceneNames.MainMenu}\" loaded", StringComparison.Ordinal), game, Timeout);
            var xdotool = new Xdotool(display.Name!);
            xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));
            xdotool.PressKey("F3");
            // Confirms that the key was taken, so a lost key press fails here and not later as a
            // puzzling pixel mismatch.
            GameWait.Until(() => GameLog.Read(data.Path).Contains(PerformanceOverlay.ShownLine, StringComparison.Ordinal), game, Timeout);
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            AssertPlausible(run);
        }

        AssertSplitBarDrawn(Screenshot.Load(first));
        // The counter-check: the same search finds nothing at pixel row 8, so a match on the bar's
        // row is not something any row would give.
        Assert.False(AnyPartColour(Screenshot.Load(first), row: 8), "the card is not drawn at the very top");

        // Nothing pressed this time: the overlay is up from the start.
        var second = Path.Combine(data.Path, "second.png");
        using (var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "10", "--screenshot", second))
        {
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            AssertPlausible(run);
        }

        AssertSplitBarDrawn(Screenshot.Load(second));
    }

    /// <summary>The figures the overlay showed last, as the game logs them when it quits with the overlay up.</summary>
    private static void AssertPlausible(GameRun run)
    {
        var line = FiguresLine().Match(run.Output);
        Assert.True(line.Success, run.ToString());
        double Figure(string name) => double.Parse(line.Groups[name].Value, CultureInfo.InvariantCulture);
        // A figure stuck at 0 fails for fps, update, interface and draws; only the 3D time and the
        // allocated bytes may be 0.
        Assert.InRange(Figure("fps"), 1, 1000);
        Assert.InRange(Figure("update"), 0.001, 1000);
        Assert.InRange(Figure("interface"), 0.001, 1000);
        Assert.InRange(Figure("picture"), 0, 1000);
        Assert.InRange(Figure("draws"), 1, 10_000);
        Assert.InRange(Figure("bytes"), 0, 10_000_000);
    }

    /// <summary>The split bar's middle row, across the card's width, has the colours of the frame's parts.</summary>
    private static void AssertSplitBarDrawn(Screenshot shot)
    {
        var scale = shot.Height / Canvas.DefaultReferenceResolution.Y;
        // Adds up the distance to the bar's middle in canvas units, then scales it to pixels. With
        // a 720-pixel shot of a 1080-unit canvas the scale is 2/3, so unit 90 falls on row 60.
        var row = (int)((PerformanceOverlayBuilder.PanelOffset.Y + PerformanceOverlayBuilder.BarTop + (PerformanceOverlayBuilder.BarHeight / 2)) * scale);
        Assert.True(AnyPartColour(shot, row), $"no split bar at row {row} of {shot}");
    }

    /// <summary>
    /// Counts the pixels of one row, between the card's left and right padding, that come close to
    /// any of the part colours.
    /// </summary>
    private static bool AnyPartColour(Screenshot shot, int row)
    {
        var scale = shot.Height / Canvas.DefaultReferenceResolution.Y;
        var from = (int)((PerformanceOverlayBuilder.PanelOffset.X + PerformanceOverlayBuilder.Padding) * scale);
        var to = (int)((PerformanceOverlayBuilder.PanelOffset.X + PerformanceOverlayBuilder.Width - PerformanceOverlayBuilder.Padding) * scale);
        // The part colours run from 0 to 1, while the screenshot holds bytes, hence the factor
        // 255.
        var colours = PerformanceOverlayBuilder.PartColors.Select(c => (R: c.R * 255, G: c.G * 255, B: c.B * 255)).ToList();
        var matching = 0;
        for (var x = from; x < to; x++)
        {
            // Three bytes a pixel, row after row: at width 1280, row 2 and x 5 give (2560 + 5) × 3
            // = 7695.
            var i = ((row * shot.Width) + x) * 3;
            var (r, g, b) = (shot.Rgb[i], shot.Rgb[i + 1], shot.Rgb[i + 2]);
            // Every channel must be less than 24 away, so a part colour of 200 accepts bytes from
            // 177 to 223.
            if (colours.Any(c => Math.Abs(c.R - r) < 24 && Math.Abs(c.G - g) < 24 && Math.Abs(c.B - b) < 24))
            {
                matching++;
            }
        }

        // A bar's worth: a frame's parts take a few pixels at the least.
        return matching >= 6;
    }

    /// <summary>
    /// Has to follow the game's wording: any change there gives no match, and AssertPlausible then
    /// fails before it parses a figure.
    /// </summary>
    [GeneratedRegex(@"Performance overlay figures: (?<fps>[\d.]+) fps, update (?<update>[\d.]+) ms, physics [\d.]+ ms \([\d.]+ ms a step, [\d.]+ steps a frame\), 3D (?<picture>[\d.]+) ms, interface (?<interface>[\d.]+) ms, (?<draws>\d+) draw calls, (?<bytes>\d+) bytes allocated a frame")]
    private static partial Regex FiguresLine();
}
