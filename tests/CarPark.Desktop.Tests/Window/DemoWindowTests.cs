/*
 * Saves some progress, starts the game in demo mode, waits in its log for a level to load, presses
 * a key and waits for the menu. Once the game has ended by its own time limit, the store is opened
 * again to show that the demo wrote nothing into it.
 */
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The demo in the real window: it plays by itself on throwaway progress, and a key gives the player's own back.</summary>
public sealed class DemoWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const string TookOver = "Demo: the player took over";
    private static readonly string MainMenuLoaded = $"Scene \"{SceneNames.MainMenu}\" loaded";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void TheDemoDrivesALevelByItselfAndAKeyReturnsToTheMenuWithTheSavedProgressUntouched()
    {
        using var data = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(data.Path, new Log()))
        {
            store.SetInt(StoreKeys.TotalEarning, 1234);
        }

        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--demo", "--quit-after", "40");
        GameWait.Until(() => GameLog.Read(data.Path).Contains($"Scene \"{SceneNames.GamePlay}\" loaded", StringComparison.Ordinal), game, Timeout);

        var xdotool = new Xdotool(display.Name!);
        xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));
        xdotool.PressKey("space");
        // The key press is confirmed through the log, since the game handles it in its own time.
        GameWait.Until(() => MenuAfterHandBack(GameLog.Read(data.Path)), game, Timeout);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        using var reopened = SqliteKeyValueStore.Open(data.Path, new Log());
        Assert.Equal(1234, reopened.GetInt(StoreKeys.TotalEarning, -1));
        // Keys the player never saved must still be missing, so progress made in the demo did not
        // leak into the real store.
        Assert.Equal(-1, reopened.GetInt(StoreKeys.First, -1));
        Assert.Equal(-1, reopened.GetInt(StoreKeys.Level, -1));
    }

    private static bool MenuAfterHandBack(string log)
    {
        // The search for the menu starts at the take-over line, so a menu loaded earlier does not
        // count. Until that line appears the answer is false and the wait goes on.
        var at = log.IndexOf(TookOver, StringComparison.Ordinal);
        return at >= 0 && log.IndexOf(MainMenuLoaded, at, StringComparison.Ordinal) >= 0;
    }
}
