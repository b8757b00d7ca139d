/*
 * Runs the game as a child process with a fresh data folder, waits for it to end and reads five
 * figures from the one log line that holds them. Anything short of a complete line becomes an
 * exception carrying the game's output, so a returned record always has parsed figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CarPark.Benchmarks.Loading;

/// <summary>One run of the real game with --load-test in a window, and the figures its log line gives.</summary>
internal sealed partial record LoadTestRun(double FirstMs, double WarmMs, double SlowestWarmMs, double ResidentMb, double HeapMb)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static LoadTestRun Start(string dll, int cycles)
    {
        var data = Directory.CreateTempSubdirectory("carpark-load-bench-");
        try
        {
            var start = new ProcessStartInfo("dotnet", [dll, "--data-dir", data.FullName, "--clear-data", "--load-test", cycles.ToString(CultureInfo.InvariantCulture)])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            // Errors are read in the background while standard output is read to its end;
            // otherwise a full error pipe could block the game and leave both processes waiting.
            var errors = game.StandardError.ReadToEndAsync();
            var output = game.StandardOutput.ReadToEnd();
            if (!game.WaitForExit(Timeout))
            {
                game.Kill();
                throw new TimeoutException($"The game's load test did not end within {Timeout.TotalSeconds:0} s.");
            }

            var line = output.Split('\n').FirstOrDefault(l => l.Contains("Load test:", StringComparison.Ordinal));
            var match = line is null ? null : ResultLine().Match(line);
            // This covers both a missing line and one that does not fit the pattern.
            if (match is not { Success: true })
            {
                throw new InvalidOperationException($"The game printed no load-test figures (exit code {game.ExitCode}):\n{output}\n{errors.GetAwaiter().GetResult()}");
            }

            return new LoadTestRun(Number(match, "first"), Number(match, "warm"), Number(match, "slowest"), Number(match, "rss"), Number(match, "heap"));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The invariant culture reads the decimal point and also accepts NaN.
    /// </summary>
    private static double Number(Match match, string group) =>
        double.Parse(match.Groups[group].Value, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The three load times may be NaN, the two memory figures may not. The group names are the
    /// ones Start asks for.
    /// </summary>
    [GeneratedRegex(@"first load (?<first>[\d.]+|NaN) ms; later loads median (?<warm>[\d.]+|NaN) ms \(slowest (?<slowest>[\d.]+|NaN) ms\); resident memory (?<rss>[\d.]+) MB; managed heap (?<heap>[\d.]+) MB")]
    private static partial Regex ResultLine();
}
