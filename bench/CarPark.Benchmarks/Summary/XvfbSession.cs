using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CarPark.Benchmarks.Summary;

/// <summary>
/// A virtual X display for the window figures when the summary runs without one: Xvfb on the
/// first free display number, named in DISPLAY for this process and its children, and stopped
/// on disposal.
/// </summary>
internal sealed partial class XvfbSession : IDisposable
{
    private const int FirstDisplay = 90;
    private const int LastDisplay = 250;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private const int TerminateSignal = 15;

    private readonly Process server;

    private XvfbSession(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Null when a display is already set; throws when Xvfb cannot be started.</summary>
    public static XvfbSession? StartIfNoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var number = Enumerable.Range(FirstDisplay, LastDisplay - FirstDisplay + 1).FirstOrDefault(IsFree, -1);
        if (number < 0)
        {
            throw new InvalidOperationException($"No free X display number between :{FirstDisplay} and :{LastDisplay}.");
        }

        var display = $":{number}";
        // -noreset: the server would otherwise reset each time its last client leaves, and the next window could fail.
        var start = new ProcessStartInfo("Xvfb", [display, "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var waited = Stopwatch.StartNew();
        while (!File.Exists(SocketPath(number)))
        {
            if (server.HasExited || waited.Elapsed > StartTimeout)
            {
                Stop(server);
                throw new InvalidOperationException($"Xvfb did not open the display {display}.");
            }

            Thread.Sleep(20);
        }

        // The window library reads the process's own environment, which the managed one does not write through to.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeEnvironment("DISPLAY", display, 1);
        return new XvfbSession(server, display);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = UnsetNativeEnvironment("DISPLAY");
        Stop(server);
    }

    private static bool IsFree(int number) => !File.Exists($"/tmp/.X{number}-lock") && !File.Exists(SocketPath(number));

    private static string SocketPath(int number) => $"/tmp/.X11-unix/X{number}";

    private static void Stop(Process server)
    {
        // Asked to stop first, so that the server removes its lock file and socket itself.
        if (!server.HasExited && (SendSignal(server.Id, TerminateSignal) != 0 || !server.WaitForExit(TimeSpan.FromSeconds(3))))
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeEnvironment(string name);
}
