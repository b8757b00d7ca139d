using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CarPark.Benchmarks.Loading;
using CarPark.Benchmarks.Summary;

namespace CarPark.Benchmarks.Restart;

/// <summary>
/// The restart key in the real game's window (needs a display and xdotool; the summary starts
/// Xvfb): the desktop build is run with --restart-test, which drives level 1 and says when it is
/// ready for the key; the key goes down through the X server as a player's would, and the time
/// runs from the moment the server has it to the end of the first drawn frame in which the new
/// attempt's vehicle takes the player's input. The figure is the median over the restarts.
/// </summary>
public static partial class RestartBenchmark
{
    public const string Switch = "--restart";

    private const int Restarts = 15;
    private const string RestartKey = "r";

    // Held for a few frames, as a finger does; the game acts on the frame that sees it go down.
    private static readonly TimeSpan KeyHold = TimeSpan.FromMilliseconds(60);
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static int Run()
    {
        var run = Measure();
        var keyToDrivable = Percentiles.Of(run.KeyToDrivable);
        var inGame = Percentiles.Of(run.InGame);
        Console.WriteLine(Invariant($"Desktop build: {run.Dll}"));
        Console.WriteLine("| measure | median | slowest |");
        Console.WriteLine("| --- | --- | --- |");
        Console.WriteLine(Invariant($"| restart key down in the X server to the end of the first drawn frame that drives the new attempt ({Restarts} restarts) | {keyToDrivable.Median:0.0} ms | {run.KeyToDrivable.Max():0.0} ms |"));
        Console.WriteLine(Invariant($"| of which in the game: start of the frame that read the key to that drawn frame | {inGame.Median:0.0} ms | {run.InGame.Max():0.0} ms |"));
        Console.WriteLine(Invariant($"| every restart, ms | {string.Join(", ", run.KeyToDrivable.Select(ms => ms.ToString("0", CultureInfo.InvariantCulture)))} | |"));
        return 0;
    }

    public static IReadOnlyList<SummaryFigure> SummaryFigures() =>
        [new("restart-ms", Percentiles.Of(Measure().KeyToDrivable).Median, 150)];

    private static RestartRun Measure()
    {
        var dll = DesktopBuild.DllPath();
        var data = Directory.CreateTempSubdirectory("carpark-restart-bench-");
        try
        {
            var start = new ProcessStartInfo("dotnet", [dll, "--data-dir", data.FullName, "--clear-data", "--restart-test", Restarts.ToString(CultureInfo.InvariantCulture)])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            var errors = game.StandardError.ReadToEndAsync();
            try
            {
                return Drive(dll, game);
            }
            catch (Exception exception)
            {
                if (!game.HasExited)
                {
                    game.Kill();
                }

                game.WaitForExit();
                throw new InvalidOperationException($"The restart test failed (game exit code {game.ExitCode}): {exception.Message}\n{errors.GetAwaiter().GetResult()}", exception);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Answers each "ready" of the game with the key, and pairs each "drivable" with the key that caused it.</summary>
    private static RestartRun Drive(string dll, Process game)
    {
        // A game that stops answering is ended, which ends the reading below too.
        using var watchdog = new Timer(_ => game.Kill(), null, Timeout, System.Threading.Timeout.InfiniteTimeSpan);
        WindowKeys.FocusWindowOf(game.Id);
        var deadline = Stopwatch.StartNew();
        var keyToDrivable = new List<double>();
        var inGame = new List<double>();
        long keyDownAt = 0;
        while (keyToDrivable.Count < Restarts)
        {
            if (deadline.Elapsed > Timeout)
            {
                throw new TimeoutException($"Only {keyToDrivable.Count} of {Restarts} restarts within {Timeout.TotalSeconds:0} s.");
            }

            var line = game.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"The game ended after {keyToDrivable.Count} restarts.");
            if (!line.Contains("Restart test:", StringComparison.Ordinal))
            {
                continue;
            }

            if (line.Contains("ready for restart", StringComparison.Ordinal))
            {
                keyDownAt = WindowKeys.Down(RestartKey);
                Thread.Sleep(KeyHold);
                WindowKeys.Up(RestartKey);
            }
            else if (DrivableLine().Match(line) is { Success: true } drivable)
            {
                var drivableAt = long.Parse(drivable.Groups["at"].Value, CultureInfo.InvariantCulture);
                keyToDrivable.Add((drivableAt - keyDownAt) * 1000.0 / Stopwatch.Frequency);
                inGame.Add(double.Parse(drivable.Groups["game"].Value, CultureInfo.InvariantCulture));
            }
        }

        game.WaitForExit(Timeout);
        return new RestartRun(dll, [.. keyToDrivable], [.. inGame]);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"drivable at (?<at>\d+) ticks \((?<game>[\d.]+) ms")]
    private static partial Regex DrivableLine();

    private sealed record RestartRun(string Dll, double[] KeyToDrivable, double[] InGame);
}
