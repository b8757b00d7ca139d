/*
 * Starts the game as a separate process on a virtual display with an empty data folder, waits for
 * it to exit, then checks what it left behind. One test reads the log of a normal run. The other
 * makes the game crash and follows that single failure through the exit code, the crash file,
 * standard error and the log. Expected version, runtime and system texts are read from the test
 * process, so they hold as long as the game runs on the same runtime.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using CarPark.Desktop.CommandLine;
using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Window;

/// <summary>What a real run leaves behind to explain itself: the log's header, and a crash file when it fails.</summary>
public sealed partial class RunRecordTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [WindowFact(ExternalTool.Xvfb)]
    public void TheLogStartsWithTheGameItsRuntimeItsSystemAndItsWindowAndOpenGl()
    {
        using var data = new TempFolder();

        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "1");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == ExitCodes.Success, run.ToString());
        var lines = GameLog.Read(data.Path).Split('\n');
        var header = lines[0];
        // The space after the version ends the match there: 1.2 would not pass for 1.2.1.
        Assert.Contains($"CarPark {GameVersion()} ", header);
        Assert.Contains(RuntimeInformation.FrameworkDescription, header);
        Assert.Contains(RuntimeInformation.OSDescription, header);
        // FindIndex gives -1 when nothing matches. The first check below rejects that as well as
        // 0, the header's own line; a log without a scene line gives -1 for the scene and fails
        // the order check.
        var graphics = Array.FindIndex(lines, line => GraphicsLine().IsMatch(line));
        var firstScene = Array.FindIndex(lines, line => line.Contains("[INFO] Scene \"", StringComparison.Ordinal));
        Assert.True(graphics > 0, $"No window and OpenGL line in the log:{Environment.NewLine}{string.Join('\n', lines)}");
        Assert.True(graphics < firstScene, "The window and OpenGL line comes after the first scene.");
    }

    [WindowTheory(ExternalTool.Xvfb)]
    [InlineData("main")]
    [InlineData("worker")]
    public void AnExceptionNothingCatchesLeavesACrashFileAndALogEntryAndExitsWith1(string thread)
    {
        using var data = new TempFolder();

        using var game = GameUnderTest.Start(display.Name, "--data-dir", data.Path, "--quit-after", "30", "--crash-test", thread);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == ExitCodes.Crash, run.ToString());
        var crashFile = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        // The search pattern above takes any text after "crash-"; this holds the name to eight
        // digits, a hyphen and six digits.
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(crashFile));
        var report = File.ReadAllText(crashFile);
        foreach (var fact in new[]
                 {
                     $"Game: CarPark {GameVersion()}", $".NET: {RuntimeInformation.FrameworkDescription}",
                     $"OS: {RuntimeInformation.OSDescription}", "Graphics: Window 1280×720; OpenGL ",
                     $"CarPark.Desktop.Diagnostics.CrashTestException: A crash asked for with --crash-test {thread}.",
                     "   at ",
                 })
        {
            Assert.Contains(fact, report);
        }

        // One line on standard error names the file; the trace is left to the files.
        var line = Assert.Single(run.Errors.Split('\n'), l => l.Contains("crash", StringComparison.OrdinalIgnoreCase));
        Assert.EndsWith($"the crash report is in {crashFile}", line.TrimEnd());
        Assert.DoesNotContain("   at ", run.Errors);

        var log = GameLog.Read(data.Path);
        // The prefix is stripped and put back, so the expected entry is the same whether or not
        // standard error carries it.
        Assert.Contains($"[ERROR] {line.Replace("[ERROR] ", "", StringComparison.Ordinal).TrimEnd()}", log);
        Assert.Contains("    CarPark.Desktop.Diagnostics.CrashTestException", log);
        Assert.Contains("    Graphics: Window 1280×720; OpenGL ", log);
    }

    private static string GameVersion() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    /// <summary>
    /// The lookaheads refuse a renderer or vendor that starts with "unknown", so a line written
    /// without real driver names does not count.
    /// </summary>
    [GeneratedRegex(@"\[INFO\] Window 1280×720; OpenGL \d+\.\d+[^;]*; renderer (?!unknown)[^;]+; vendor (?!unknown).+$")]
    private static partial Regex GraphicsLine();
}
