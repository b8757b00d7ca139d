using System.Text.RegularExpressions;
using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The window mode is a saved setting: F11 changes it, and the next launch opens in it.</summary>
public sealed class WindowModeWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string BorderlessLine = "Window mode borderless full screen";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void F11_goes_borderless_and_the_next_launch_opens_borderless()
    {
        using var data = new TempFolder();
        string firstLog;
        using (var first = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "10"))
        {
            GameWait.Until(() => GameLog.Read(data.Path).Contains($"Scene \"{SceneNames.MainMenu}\" loaded", StringComparison.Ordinal), first, Timeout);
            var xdotool = new Xdotool(display.Name!);
            xdotool.Focus(xdotool.WaitForWindowOf(first.ProcessId));
            xdotool.PressKey("F11");
            GameWait.Until(() => GameLog.Read(data.Path).Contains(BorderlessLine, StringComparison.Ordinal), first, Timeout);
            Assert.Equal(0, first.WaitForExit().ExitCode);
            firstLog = GameLog.Read(data.Path);
        }

        using (var second = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "3"))
        {
            Assert.Equal(0, second.WaitForExit().ExitCode);
        }

        // The log may go on from the first run or start afresh; either way the second run opened borderless by itself.
        var log = GameLog.Read(data.Path);
        var secondLog = log.StartsWith(firstLog, StringComparison.Ordinal) ? log[firstLog.Length..] : log;
        Assert.Single(Regex.Matches(secondLog, Regex.Escape(BorderlessLine)));
        Assert.DoesNotContain("Window mode windowed", secondLog, StringComparison.Ordinal);
    }
}
