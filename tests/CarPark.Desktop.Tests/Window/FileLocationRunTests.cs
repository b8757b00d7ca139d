/*
 * Runs the real game into a deliberate crash and then looks at which files exist and where. The
 * folders are prepared first with old logs and a broken level file, so one run shows log rotation,
 * the fallback to built-in content, the crash file and the place of each. The second test blocks
 * the log folder and checks that the same crash report comes out on the error stream instead.
 */
using CarPark.Content.Levels;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;

namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// Where a real run puts its files: progress, analytics and content overrides in the data folder, the log and crash
/// files in the per-user state folder, and everything in the one folder given with --data-dir.
/// </summary>
public sealed class FileLocationRunTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [WindowTheory(ExternalTool.Xvfb)]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_keeps_its_data_in_the_data_folder_and_its_log_and_crash_file_in_the_state_folder_or_all_in_the_given_folder(bool givenFolder)
    {
        using var temp = new TempFolder();
        var dataHome = Path.Combine(temp.Path, "data-home");
        var stateHome = Path.Combine(temp.Path, "state-home");
        var given = Path.Combine(temp.Path, "given");
        var data = givenFolder ? given : Path.Combine(dataHome, "CarPark");
        var logs = givenFolder ? given : Path.Combine(stateHome, "CarPark");

        // Five runs' logs from before; the oldest goes when this run starts.
        Directory.CreateDirectory(logs);
        // Names one second apart sort by age, so earlier[0] is the oldest. The folder is already
        // full, and this run's own log forces one out.
        string[] earlier = [.. Enumerable.Range(0, RunLogFiles.Kept).Select(i => Path.Combine(logs, RunLogFiles.NameAt(new DateTime(2026, 1, 1, 0, 0, i, DateTimeKind.Utc))))];
        Array.ForEach(earlier, path => File.WriteAllText(path, "an earlier run\n"));
        var level = Path.Combine(data, LevelCatalogue.FileOf(1));
        Directory.CreateDirectory(Path.GetDirectoryName(level)!);
        // JSON cut off in the middle: the file is found but cannot be read, so the game must
        // report it and use the level shipped beside its assembly.
        File.WriteAllText(level, "{ \"title\": ");
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        // Both XDG variables are set in either case, so the given folder has to win over them.
        string[] folder = givenFolder ? ["--data-dir", given] : [];

        // The crash ends the run; the 30 seconds are a limit in case it does not happen.
        using var game = GameUnderTest.Start(display.Name, environment, [.. folder, "--quit-after", "30", "--crash-test", "main"]);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == ExitCodes.Crash, run.ToString());
        string[] runLogs = [.. Directory.GetFiles(logs, RunLogFiles.Pattern).Order(StringComparer.Ordinal)];
        Assert.Equal(RunLogFiles.Kept, runLogs.Length);
        // All the earlier logs but the oldest remain, followed by this run's, whose later name
        // sorts last.
        Assert.Equal(earlier[1..], runLogs[..^1]);
        var log = File.ReadAllText(runLogs[^1]);
        Assert.Contains($"data folder {data}; log {runLogs[^1]}", log);
        Assert.Contains($"Content file unusable, using {Path.Combine(Path.GetDirectoryName(GameExecutable.DllPath)!, LevelCatalogue.FileOf(1))} instead: {level}: ", log);
        Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
        // Both files must be there although the run ended in a crash.
        foreach (var file in new[] { SqliteKeyValueStore.FileName, FileAnalytics.FileName })
        {
            Assert.True(File.Exists(Path.Combine(data, file)), $"No {file} in {data}.");
        }

        // Nothing lands anywhere else.
        string[] everywhere = [.. Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories)];
        // The separator is added before comparing, so that a neighbouring folder whose name merely
        // begins the same does not pass.
        Assert.All(everywhere, path => Assert.True(path.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal) || path.StartsWith(logs + Path.DirectorySeparatorChar, StringComparison.Ordinal), path));
        // The file list above cannot show empty folders. With a given folder, neither XDG folder
        // may even be created.
        Assert.Equal(givenFolder, !Directory.Exists(dataHome) && !Directory.Exists(stateHome));
    }

    [WindowFact(ExternalTool.Xvfb)]
    public void With_no_log_folder_to_write_in_a_crash_report_reaches_the_console_whole()
    {
        using var temp = new TempFolder();
        // The state folder's path leads to a file, so neither the log nor the crash file can be
        // created under it.
        var stateHome = temp.Write("state-home", "a file where the folder should be");
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = Path.Combine(temp.Path, "data-home"), ["XDG_STATE_HOME"] = stateHome };

        using var game = GameUnderTest.Start(display.Name, environment, "--quit-after", "30", "--crash-test", "main");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == ExitCodes.Crash, run.ToString());
        Assert.Contains($"Cannot write the log in '{Path.Combine(stateHome, "CarPark")}' (", run.Errors);
        Assert.Contains("logging to the console only", run.Errors);
        Assert.Contains("the crash file could not be written (", run.Errors);
        // The console gets the whole report: where the log went, the exception with its type and
        // message, and at least one line of its stack trace.
        foreach (var fact in new[] { "Log: the console only", "CarPark.Desktop.Diagnostics.CrashTestException: A crash asked for with --crash-test main.", "   at " })
        {
            Assert.Contains(fact, run.Errors);
        }
    }
}
