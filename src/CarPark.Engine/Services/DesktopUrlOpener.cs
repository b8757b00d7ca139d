using System.Diagnostics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, or the Windows shell's
/// rundll32 handler). The address goes as a single argument, never through a shell.
/// </summary>
public sealed class DesktopUrlOpener(Log log) : IUrlOpener
{
    public void Open(Uri address)
    {
        var (program, arguments) = OperatingSystem.IsWindows()
            ? ("rundll32.exe", new[] { "url.dll,FileProtocolHandler", address.AbsoluteUri })
            : OperatingSystem.IsMacOS()
                ? ("open", new[] { address.AbsoluteUri })
                : ("xdg-open", new[] { address.AbsoluteUri });
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
