using System.Diagnostics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, or the Windows shell's
/// rundll32 handler). The address goes as a single argument, never through a shell. An opener
/// that cannot be started, or that exits with a failure code (xdg-open finding no browser, say),
/// counts as a failure; the exit is watched off the main thread, so the caller never waits for it.
/// </summary>
public sealed class DesktopUrlOpener(Log log) : IUrlOpener
{
    public void Open(Uri address, Action failed)
    {
        var (program, arguments) = OperatingSystem.IsWindows()
            ? ("rundll32.exe", new[] { "url.dll,FileProtocolHandler", address.AbsoluteUri })
            : OperatingSystem.IsMacOS()
                ? ("open", new[] { address.AbsoluteUri })
                : ("xdg-open", new[] { address.AbsoluteUri });
        _ = Start(program, arguments, address, failed);
    }

    /// <summary>
    /// Runs <paramref name="program"/> with <paramref name="arguments"/> as the opener of
    /// <paramref name="address"/>; the task ends once its exit has been looked at.
    /// </summary>
    internal Task Start(string program, IEnumerable<string> arguments, Uri address, Action failed)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            failed();
            return Task.CompletedTask;
        }

        if (process is null)
        {
            log.Warning($"Could not open {address.AbsoluteUri}: {program} did not start.");
            failed();
            return Task.CompletedTask;
        }

        return WatchExit(process, program, address, failed);
    }

    private async Task WatchExit(Process process, string program, Uri address, Action failed)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                log.Warning($"Could not open {address.AbsoluteUri}: {program} exited with code {process.ExitCode}.");
                failed();
            }
        }
    }
}
