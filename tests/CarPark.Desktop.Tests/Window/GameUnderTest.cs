using System.Diagnostics;
using System.Text;

namespace CarPark.Desktop.Tests.Window;

/// <summary>The real game running as a child process on a chosen display, with its output captured.</summary>
public sealed class GameUnderTest : IDisposable
{
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private GameUnderTest(
        string? display, IReadOnlyDictionary<string, string> environment, IEnumerable<string> arguments, IReadOnlyList<string>? launcher = null)
    {
        // The launcher (such as setpriv and its options) runs dotnet in its turn.
        string[] command = [.. launcher ?? [], "dotnet", GameExecutable.DllPath];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1))
        {
            start.ArgumentList.Add(part);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Only the display under test: never the developer's own desktop.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private bool disposed;

    public int ProcessId => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game on <paramref name="display"/> (null: no display at all).</summary>
    public static GameUnderTest Start(string? display, params string[] arguments) =>
        new(display, new Dictionary<string, string>(), arguments);

    /// <summary>Starts the game on <paramref name="display"/> with <paramref name="environment"/> added to its own.</summary>
    public static GameUnderTest Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        new(display, environment, arguments);

    /// <summary>Starts the game as <see cref="UnprivilegedUser"/> on <paramref name="display"/>.</summary>
    public static GameUnderTest StartUnprivileged(string? display, params string[] arguments) =>
        StartUnprivileged(display, UnprivilegedUser.Environment, arguments);

    /// <summary>Starts the game as <see cref="UnprivilegedUser"/> with <paramref name="environment"/>, which should include that user's own.</summary>
    public static GameUnderTest StartUnprivileged(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        new(display, environment, arguments, UnprivilegedUser.Launcher);

    /// <summary>Waits for the game to end by itself; a game still running after <see cref="ExitTimeout"/> is killed and fails the test.</summary>
    public GameRun WaitForExit()
    {
        if (!process.WaitForExit(ExitTimeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game was still running after {ExitTimeout.TotalSeconds} s.{Environment.NewLine}{Snapshot(-1)}");
        }

        // Lets the asynchronous readers take the last lines.
        process.WaitForExit();
        return Snapshot(process.ExitCode);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }

    private GameRun Snapshot(int exitCode)
    {
        lock (output)
        {
            lock (errors)
            {
                return new GameRun(exitCode, output.ToString(), errors.ToString());
            }
        }
    }
}
