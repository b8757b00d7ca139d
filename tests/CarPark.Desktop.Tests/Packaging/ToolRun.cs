/*
 * Starts an outside program, waits up to 30 seconds for it to end, and returns its exit code with
 * its standard output followed by its error text. The shorter Of adds no environment variables and
 * hands over to the longer one.
 */
using System.Diagnostics;

namespace CarPark.Desktop.Tests.Packaging;

/// <summary>One run of an outside program to its end: its exit code and everything it printed.</summary>
public sealed record ToolRun(int ExitCode, string Output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public static ToolRun Of(string program, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            // Added to the environment inherited from the test process; a name already there gets
            // the new value.
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Both streams are read while the program runs, because a program that fills a pipe nobody
        // empties would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish.");
        }

        process.WaitForExit();
        return new ToolRun(process.ExitCode, output.Result + errors.Result);
    }

    public static ToolRun Of(string program, params string[] arguments) => Of(program, new Dictionary<string, string>(), arguments);

    public override string ToString() => $"exit {ExitCode}: {Output}";
}
