using System.Diagnostics;

namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// A virtual X display of 1280×720 for one test class. Xvfb picks a free display number itself
/// (-displayfd) and reports it on standard output, so parallel runs never collide.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly Process? server;

    public XvfbDisplay()
        : this([])
    {
    }

    private XvfbDisplay(string[] extraArguments)
    {
        if (ExternalTool.Find(ExternalTool.Xvfb) is not { } xvfb)
        {
            return;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: by default the server resets when its last client leaves, and the game's display probe is such a
        // client, so the window opened right after it could find the display gone.
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset", .. extraArguments])
        {
            start.ArgumentList.Add(argument);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb gave no display number: {string.Join(Environment.NewLine, errors)}");
        }

        Name = $":{number}";
    }

    /// <summary>A display without the GLX extension: X works, OpenGL does not.</summary>
    public static XvfbDisplay WithoutOpenGl() => new(["-extension", "GLX"]);

    /// <summary>The value for DISPLAY, e.g. ":3"; null when Xvfb is not installed.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
