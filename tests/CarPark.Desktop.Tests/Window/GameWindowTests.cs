/*
 * Starts the game as a child process on an X display and judges it by its exit code, its error
 * output, the log in its data folder and the PNG files it writes. Each test hands the game a fresh
 * TempFolder and a --quit-after limit, so a run ends by itself and WaitForExit can collect the
 * result. The fixture's Xvfb display is shared by the class; the refusal tests swap in another
 * display, a gate in front of the shared one, or an environment variable that changes the driver.
 * RunToExit serves runs that only start and end, WaitUntil the one that sends keys meanwhile.
 */
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The real game in a real window on a virtual display: start-up, quitting, screenshots and refusals.</summary>
public sealed class GameWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Must match the game's log text to the letter, since it is searched for as a plain substring.
    /// </summary>
    private static readonly string MainMenuLoaded = $"Scene \"{SceneNames.MainMenu}\" loaded";
    private static readonly TimeSpan StartupTimeout = TimeSpan.FromSeconds(30);

    [WindowFact(ExternalTool.Xvfb)]
    public void StartsAtTheMainMenuAndWritesTheLastFrameJustBeforeQuitting()
    {
        using var data = new TempFolder();
        // Nothing here creates the shots folder, so the file can appear only if the game creates
        // the folder too.
        var shot = Path.Combine(data.Path, "shots", "shot.png");

        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "4", "--screenshot", shot);
        var run = game.WaitForExit();

        // Assert.True instead of Assert.Equal lets a failure carry the whole run as its message,
        // not just the exit code.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(MainMenuLoaded, ReadLog(data.Path));
        AssertDrawn(shot);
    }

    [WindowFact(ExternalTool.Xvfb, ExternalTool.Xdotool)]
    public void EscapeLeavesTheWindowOpenAndF12SavesAScreenshotInTheDataFolder()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "last.png");
        // Start-up, focusing, both keys and the F12 file must fit before --quit-after ends the
        // game; otherwise WaitUntil fails with "ended early".
        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "10", "--screenshot", shot);
        WaitUntil(() => ReadLog(data.Path).Contains(MainMenuLoaded, StringComparison.Ordinal), game);

        var xdotool = new Xdotool(display.Name!);
        xdotool.Focus(xdotool.WaitForWindowOf(game.ProcessId));
        xdotool.PressKey("Escape");
        xdotool.PressKey("F12");
        // The game saves the file some time after the key press, so the test polls for it while
        // the game still runs.
        WaitUntil(() => F12Screenshots(data.Path).Length > 0, game);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The run lasted to --quit-after: Escape did not close the window before its last frame.
        Assert.True(File.Exists(shot), run.ToString());
        // One F12 press must leave exactly one file. last.png lies in the same folder but does not
        // match the screenshot-*.png pattern, so it is not counted.
        AssertDrawn(Assert.Single(F12Screenshots(data.Path)));
    }

    [WindowFact(ExternalTool.Xvfb)]
    public void ADisplayWithoutOpenGlGivesAClearMessageAndExitCode3()
    {
        // A server of this test's own, so the shared display stays usable for the other tests.
        using var noOpenGl = XvfbDisplay.WithoutOpenGl();
        using var data = new TempFolder();

        var run = RunToExit(noOpenGl.Name, data.Path);

        Assert.Equal(WindowHost.NoDisplayExitCode, run.ExitCode);
        Assert.Contains("needs OpenGL", run.Errors);
        // An unhandled .NET exception prints its type name to the error stream, so the word's
        // absence shows that the refusal was handled.
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [WindowTheory(ExternalTool.Xvfb)]
    // Mesa then offers nothing newer than that version, as an old driver would.
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "needs OpenGL 3.3 on the display")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "3.0", "needs OpenGL 3.3 on the display")]
    // The X server works, but the GL library finds no client driver to render with.
    [InlineData("LIBGL_DRIVERS_PATH", "/nonexistent", "cannot load an OpenGL driver for the display")]
    public void ADriverWithoutOpenGl33GivesAMessageNamingWhatIsMissingAndExitCode3(string variable, string value, string message)
    {
        using var data = new TempFolder();

        // The display is the shared, working one; only the variable passed to the child process
        // differs, so the refusal must come from the driver.
        using var game = GameUnderTest.Start(
            display.Name, new Dictionary<string, string> { [variable] = value }, "--data-dir", data.Path, "--quit-after", "4");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == WindowHost.NoDisplayExitCode, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [WindowFact(ExternalTool.Xvfb)]
    public void AWindowLibraryThatCannotConnectAfterTheDisplayCheckPassedGivesAMessageAndExitCode3()
    {
        // The display check is the first client and gets through; the window library connects
        // after it and is turned away.
        using var gate = new XDisplayGate(display.Name!, XDisplayGateRule.FirstClientOnly);
        using var data = new TempFolder();

        var run = RunToExit(gate.Name, data.Path);

        Assert.True(run.ExitCode == WindowHost.NoDisplayExitCode, run.ToString());
        // The gate's name must appear both in the game's sentence and in the X11 reason in
        // brackets, which ties the message to the gate and not to the display behind it.
        Assert.Contains($"the window library could not connect to the display {gate.Name} (X11: Failed to open display {gate.Name})", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [WindowFact(ExternalTool.Xvfb)]
    public void AServerThatResetsWhenItsLastClientLeavesStillGetsTheWindow()
    {
        // If the display check disconnected before the window connected, the server would be left
        // without a client; the game has to get its window all the same.
        using var gate = new XDisplayGate(display.Name!, XDisplayGateRule.UntilEmpty);
        using var data = new TempFolder();

        using var game = GameUnderTest.Start(gate.Name, "--data-dir", data.Path, "--quit-after", "1", "--scene", SceneNames.MainMenu);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(MainMenuLoaded, ReadLog(data.Path));
    }

    /// <summary>
    /// Neither row needs a working display or an outside tool, so this is a plain Theory with no
    /// tool requirement.
    /// </summary>
    [Theory]
    [InlineData(null, DisplayCheck.NoDisplayMessage)]
    [InlineData(":987", "cannot reach the display :987")]
    public void WithoutAUsableDisplayItExitsWithCode3AndAClearMessage(string? displayName, string message)
    {
        using var data = new TempFolder();

        var run = RunToExit(displayName, data.Path);

        Assert.True(run.ExitCode == WindowHost.NoDisplayExitCode, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    /// <summary>
    /// The --quit-after limit keeps a missing refusal from hanging the test: the game would then
    /// run its 4 seconds and fail the exit code check.
    /// </summary>
    private static GameRun RunToExit(string? displayName, string dataDir)
    {
        using var game = GameUnderTest.Start(displayName, "--data-dir", dataDir, "--quit-after", "4");
        return game.WaitForExit();
    }

    /// <summary>
    /// Tells a drawn frame from a blank one by colour count and by the share of the clear colour.
    /// In a 1280 x 720 shot, 1% is 9216 pixels, so more than that many must differ from the clear
    /// colour.
    /// </summary>
    private static void AssertDrawn(string png)
    {
        Assert.True(File.Exists(png), $"{png} was not written.");
        var screenshot = Screenshot.Load(png);
        Assert.Equal((WindowHostOptions.DefaultWidth, WindowHostOptions.DefaultHeight), (screenshot.Width, screenshot.Height));
        Assert.True(screenshot.DistinctColours > 16, $"Too few colours for a drawn frame: {screenshot}");
        Assert.True(screenshot.ClearColourShare < 0.99, $"Hardly anything was drawn: {screenshot}");
    }

    private static string ReadLog(string dataDir) => GameLog.Read(dataDir);

    private static string[] F12Screenshots(string dataDir) => Directory.GetFiles(dataDir, "screenshot-*.png");

    private static void WaitUntil(Func<bool> condition, GameUnderTest game) => GameWait.Until(condition, game, StartupTimeout);
}
