/*
 * Runs the real game as a child process against data and log folders that are locked, unwritable
 * or already filled, and judges it by its exit code, its console text, its log and its store. Runs
 * that need a window use the shared Xvfb display. RunToExit starts the game with no display, so a
 * run that gets through its early checks ends with NoDisplay instead of opening a window. The
 * tests use that exit code to show which step was reached.
 */
using System.Runtime.Versioning;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The real game on data folders it cannot have to itself or cannot write: a clear refusal, or a game that goes on.</summary>
public sealed class DataFolderRunTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private static readonly string MainMenuLoaded = $"Scene \"{SceneNames.MainMenu}\" loaded";
    private static readonly TimeSpan StartupTimeout = TimeSpan.FromSeconds(30);

    [WindowFact(ExternalTool.Xvfb)]
    public void ASecondGameOnTheSameFolderExitsWith4AndTheFirstPlaysOnAndAKilledGameLeavesNoLock()
    {
        using var data = new TempFolder();
        using var first = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "60");
        // The first game must be past its startup and hold the folder before the second one
        // starts, or the two would race for it.
        GameWait.Until(() => GameLog.Read(data.Path).Contains(MainMenuLoaded, StringComparison.Ordinal), first, StartupTimeout);

        GameRun second;
        // The block disposes the second game before the checks, while the first is still running.
        using (var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "1"))
        {
            second = game.WaitForExit();
        }

        Assert.True(second.ExitCode == ExitCodes.AlreadyRunning, second.ToString());
        // Exactly one line on the error stream and nothing on standard output: the refusal is a
        // message for the player, with no stack trace or log lines around it.
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"CarPark is already running with the data folder '{data.Path}'. "
                     + "Close that game first, or give this one another folder with --data-dir.", line);
        Assert.Equal("", second.Output);
        Assert.False(first.HasExited, "The first game ended when the second one started.");
        // Read joins all the run logs in the folder, so this also catches a log the refused game
        // might have left there.
        Assert.DoesNotContain("already running", GameLog.Read(data.Path));

        // Killed outright, the first game has no chance to let go of anything: the system does it.
        first.Dispose();
        // With no display, a free folder lets the game go on until it ends with NoDisplay, while a
        // lock left behind would give AlreadyRunning. Disposing the first game again at the end of
        // the test does nothing.
        using var third = GameUnderTest.Start(null, "--data-dir", data.Path, "--quit-after", "1");
        var afterKill = third.WaitForExit();
        Assert.True(afterKill.ExitCode == ExitCodes.NoDisplay, afterKill.ToString());
    }

    /// <summary>
    /// A data folder that cannot be written ends the run, since progress would be lost; a log that
    /// cannot be written only costs the log file, and the game goes on to Success.
    /// </summary>
    public static TheoryData<string, int, string> UnwritableSurroundings => new()
    {
        // {0} is the data folder, {1} the log folder
        { "another user's folder", ExitCodes.BadInput, "Cannot use the data folder '{0}': nothing can be written in it" },
        { "read-only folder", ExitCodes.BadInput, "Cannot use the data folder '{0}': nothing can be written in it" },
        { "read-only log folder", ExitCodes.Success, "Cannot write the log in '{1}' (" },
        { "log folder that is a file", ExitCodes.Success, "Cannot write the log in '{1}' (" },
    };

    [UnprivilegedTheory(ExternalTool.Xvfb)]
    [MemberData(nameof(UnwritableSurroundings))]
    [SupportedOSPlatform("linux")]
    public void AFolderThatCannotBeWrittenIsRefusedWith2AndALogThatCannotBeWrittenLeavesTheConsole(
        string surroundings, int exitCode, string message)
    {
        using var temp = new TempFolder();
        // Mode 755: the unprivileged user can pass through the folder to what lies in it, but
        // cannot create anything there.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_101_101);
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);

        // The log cases use the per-user folders, since a data folder from --data-dir holds the log too.
        var dataHome = Path.Combine(temp.Path, "data-home");
        var stateHome = Path.Combine(temp.Path, "state");
        var logs = Path.Combine(stateHome, "CarPark");
        // Starts from the unprivileged user's own variables, which the game needs, and puts the
        // two per-user folders inside the temporary one.
        var environment = new Dictionary<string, string>(UnprivilegedUser.Environment)
        {
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_STATE_HOME"] = stateHome,
        };
        string[] dataDir = ["--data-dir", data];
        switch (surroundings)
        {
            case "another user's folder":
                // Nothing to prepare: the folder was made by the user running the tests, not by
                // the one the game runs as.
                break;
            case "read-only folder":
                UnprivilegedUser.Own(data);
                // Mode 555 after the change of owner: the game's user owns the folder, so it is
                // the missing write permission that stops it and not the ownership.
                File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
                break;
            case "read-only log folder":
                Directory.CreateDirectory(logs);
                UnprivilegedUser.Own(logs);
                File.SetUnixFileMode(logs, (UnixFileMode)0b101_101_101);
                break;
            case "log folder that is a file":
                Directory.CreateDirectory(stateHome);
                // A file where the log folder belongs, so the folder cannot be created.
                File.WriteAllText(logs, "");
                break;
        }

        // The log cases need a writable data folder, so that the log is the only thing that fails.
        // Emptying dataDir makes the game use the XDG folders.
        if (exitCode == ExitCodes.Success)
        {
            Directory.CreateDirectory(dataHome);
            UnprivilegedUser.Own(dataHome);
            dataDir = [];
        }

        using var game = GameUnderTest.StartUnprivileged(
            display.Name, environment, [.. dataDir, "--quit-after", "2", "--scene", SceneNames.MainMenu]);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Each message uses one of the two placeholders, and the other argument is ignored. Single
        // also fails if the same complaint is printed twice.
        Assert.Single(run.Errors.Split('\n'), line => line.Contains(string.Format(message, data, logs), StringComparison.Ordinal));
        // The start of a stack trace line: an expected failure is reported in words, not as an
        // exception.
        Assert.DoesNotContain("   at ", run.Errors);
        if (exitCode == ExitCodes.Success)
        {
            Assert.Contains("logging to the console only", run.Errors);
            Assert.Contains(MainMenuLoaded, run.Output);
            // No log turns up in the data folder instead; Files also gives an empty list when the
            // folder does not exist.
            Assert.Empty(GameLog.Files(Path.Combine(dataHome, "CarPark")));
        }
    }

    [Fact]
    public void AnUnknownSceneAndABadSettingReachTheLogAsWellAsTheConsole()
    {
        using var data = new TempFolder();

        var scene = RunToExit(data.Path, "--scene", "Nowhere");
        // Neither run has a display, so ending with BadInput and not NoDisplay shows that the
        // input is refused before a window is tried.
        var setting = RunToExit(data.Path, "--set", "rateUrl=ftp://x");

        Assert.True(scene.ExitCode == ExitCodes.BadInput, scene.ToString());
        Assert.True(setting.ExitCode == ExitCodes.BadInput, setting.ToString());
        var log = GameLog.Read(data.Path);
        foreach (var message in new[] { "There is no scene named \"Nowhere\". Scenes: ", "--set rateUrl=ftp://x: setting 'rateUrl' " })
        {
            Assert.Contains(message, scene.Errors + setting.Errors);
            // The two runs wrote to one data folder, so the text read holds both their logs.
            Assert.Contains($"[ERROR] {message}", log);
        }
    }

    [Fact]
    public void ClearDataEmptiesTheStoreAlsoWhenTheGameStartsAtAnotherScene()
    {
        using var data = new TempFolder();
        // Closed again before the game starts, so that the value is on disk and the store is not
        // open twice.
        using (var store = SqliteKeyValueStore.Open(data.Path, new Log()))
        {
            store.SetInt(StoreKeys.TotalEarning, 1234);
        }

        // Without a display the game stops at the window, after the data is cleared.
        var run = RunToExit(data.Path, "--clear-data", "--scene", SceneNames.MainMenu);

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, run.ToString());
        using var reopened = SqliteKeyValueStore.Open(data.Path, new Log());
        // -1 is the fallback for a missing key, so the saved 1234 was removed and not just set to
        // zero.
        Assert.Equal(-1, reopened.GetInt(StoreKeys.TotalEarning, -1));
    }

    private static GameRun RunToExit(string dataDir, params string[] arguments)
    {
        // The limit of one second ends a run that unexpectedly gets as far as playing.
        using var game = GameUnderTest.Start(null, ["--data-dir", dataDir, "--quit-after", "1", .. arguments]);
        return game.WaitForExit();
    }
}
