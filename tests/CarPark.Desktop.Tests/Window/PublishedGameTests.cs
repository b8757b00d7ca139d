/*
 * Runs the publishing script as a child process, has it keep its results in a temporary folder,
 * and checks the script's output, the published files and the menu screenshot. RunScript collects
 * exit code and both streams into a GameRun, and kills the script if it overruns its time.
 */
using System.Diagnostics;
using CarPark.Desktop.Tests.Configuration;
using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// The game as a player installs it: packaging/publish-and-start.sh publishes the trimmed single-file
/// build and starts it on a display of its own with a fresh data folder.
/// </summary>
public sealed class PublishedGameTests
{
    private static readonly TimeSpan ScriptTimeout = TimeSpan.FromMinutes(5);

    [WindowFact(ExternalTool.Xvfb, ExternalTool.XvfbRun)]
    public void ThePublishedGameStartsToTheMainMenuFromOneExecutableWithItsNativesBesideIt()
    {
        using var kept = new TempFolder();

        var run = RunScript("--keep", kept.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Scene \"{SceneNames.MainMenu}\" loaded", run.Output);

        // The game and its runtime are inside the one executable: no assembly or runtime file beside it.
        var game = Path.Combine(kept.Path, "game");
        // The list is exact, so one stray file fails the test. Order is needed because GetFiles
        // promises no order.
        Assert.Equal(["CarPark.Desktop", "libe_sqlite3.so", "libraylib.so"], Directory.GetFiles(game).Select(Path.GetFileName).Order());
        Assert.Equal(["Content"], Directory.GetDirectories(game).Select(Path.GetFileName));

        var menu = Screenshot.Load(Path.Combine(kept.Path, "menu.png"));
        Assert.Equal((WindowHostOptions.DefaultWidth, WindowHostOptions.DefaultHeight), (menu.Width, menu.Height));
        Assert.True(menu.DistinctColours > 16 && menu.ClearColourShare < 0.99, $"The menu was not drawn: {menu}");
    }

    private static GameRun RunScript(params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(RepositoryFolder.Path, "packaging", "publish-and-start.sh"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var script = Process.Start(start) ?? throw new InvalidOperationException("The script did not start.");
        // Both streams are read while the script runs: a full pipe would block the script, and the
        // wait below would end in a timeout.
        var output = script.StandardOutput.ReadToEndAsync();
        var errors = script.StandardError.ReadToEndAsync();
        if (!script.WaitForExit(ScriptTimeout))
        {
            // The script starts further processes, which would outlive it if only the script were
            // killed.
            script.Kill(entireProcessTree: true);
            script.WaitForExit();
            throw new TimeoutException($"The script was still running after {ScriptTimeout.TotalMinutes} minutes.");
        }

        // Result waits for the end of each stream, so the text is complete.
        return new GameRun(script.ExitCode, output.Result, errors.Result);
    }
}
