using CarPark.Desktop.Packaging;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Desktop.Tests.Packaging;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The running window as the desktop sees it: the class its desktop entry claims, and the game's icon.</summary>
public sealed class WindowIdentityTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly string MainMenuLoaded = $"Scene \"{SceneNames.MainMenu}\" loaded";

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool, ExternalTool.Xprop)]
    public void The_window_has_the_class_of_the_desktop_entry_and_the_icon_in_every_window_size()
    {
        using var data = new TempFolder();
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "8");
        var window = new Xdotool(display.Name!).WaitForWindowOf(game.ProcessId);

        // The icon is handed over as the window opens, well before the first scene has loaded.
        GameWait.Until(() => GameLog.Read(data.Path).Contains(MainMenuLoaded, StringComparison.Ordinal), game, TimeSpan.FromSeconds(30));
        var properties = ToolRun.Of(ExternalTool.Xprop, new Dictionary<string, string> { ["DISPLAY"] = display.Name! }, "-id", window, "WM_CLASS", "_NET_WM_ICON");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var windowClass = PackagingFiles.DesktopEntryKeys()["StartupWMClass"];
        Assert.Contains($"WM_CLASS(STRING) = \"{windowClass}\", \"{windowClass}\"", properties.Output);
        foreach (var size in GameWindowLook.WindowIconSizes)
        {
            Assert.Contains($"Icon ({size} x {size}):", properties.Output);
        }
    }
}
