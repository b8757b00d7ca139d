using System.Diagnostics;

namespace CarPark.Desktop.Tests.Window;

/// <summary>Drives a window on a display the way a player would, through xdotool.</summary>
public sealed class Xdotool(string display)
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    // Held this long, a key is down for several frames; a shorter tap can fall between two polls.
    private static readonly TimeSpan KeyHold = TimeSpan.FromMilliseconds(120);

    /// <summary>The first visible window of the process, waiting for it to appear.</summary>
    public string WaitForWindowOf(int processId) =>
        Run("search", "--sync", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    public void Focus(string window) => Run("windowfocus", window);

    /// <summary>Gives the focus to the display's root window, so every window loses it, as when the player switches away.</summary>
    public void FocusNothing() => Focus(Run("search", "--maxdepth", "0", "--name", string.Empty).Trim());

    /// <summary>Presses and releases a key in the focused window.</summary>
    public void PressKey(string key)
    {
        Run("keydown", key);
        Thread.Sleep(KeyHold);
        Run("keyup", key);
    }

    /// <summary>Puts the pointer at a pixel of the window.</summary>
    public void MovePointer(string window, int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A left click with nothing between press and release: both reach the window within one frame.</summary>
    public void QuickClick() => Run("click", "1");

    private string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(ExternalTool.Xdotool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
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
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors.Result}");
        }

        return output.Result;
    }
}
