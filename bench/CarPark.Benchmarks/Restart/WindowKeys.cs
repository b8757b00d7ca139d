using System.Diagnostics;
using System.Globalization;

namespace CarPark.Benchmarks.Restart;

/// <summary>Keys sent to a game window on the display through xdotool, as a player's keyboard would send them.</summary>
internal sealed class WindowKeys
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    private WindowKeys(string window) => Window = window;

    public string Window { get; }

    /// <summary>Waits for the first visible window of the process and gives it the keyboard focus.</summary>
    public static WindowKeys FocusWindowOf(int processId)
    {
        var window = Run("search", "--sync", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("windowfocus", window);
        return new WindowKeys(window);
    }

    /// <summary>Puts the key down; returns the monotonic time once the X server has it.</summary>
    public static long Down(string key)
    {
        Run("keydown", key);
        return Stopwatch.GetTimestamp();
    }

    public static void Up(string key) => Run("keyup", key);

    private static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CommandTimeout))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', arguments)} did not finish.");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors.GetAwaiter().GetResult()}");
        }

        return output.GetAwaiter().GetResult();
    }
}
