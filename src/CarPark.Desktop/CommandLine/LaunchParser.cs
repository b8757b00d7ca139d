using System.CommandLine;
using System.CommandLine.Invocation;

namespace CarPark.Desktop.CommandLine;

/// <summary>Turns the process arguments into <see cref="LaunchOptions"/>, or says why it can't.</summary>
public static class LaunchParser
{
    // Response files would make any argument starting with '@' read a file; the game has no use for them.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Parses <paramref name="args"/>. Returns null with <paramref name="options"/> set when the game should start;
    /// otherwise the exit code to end with: 0 after --help or --version (written to <paramref name="stdout"/>),
    /// <see cref="ExitCodes.BadInput"/> after a message on <paramref name="stderr"/>.
    /// </summary>
    public static int? TryParse(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, out LaunchOptions? options)
    {
        options = null;
        var command = new LaunchCommand();
        var result = command.Root.Parse(args, Configuration);

        switch (result.Action)
        {
            case var start when start is null || start == command.Root.Action:
                options = command.ToOptions(result);
                return null;

            case ParseErrorAction:
                foreach (var error in result.Errors)
                {
                    stderr.WriteLine($"CarPark: {error.Message}");
                }

                stderr.WriteLine("Run with --help to see the options.");
                return ExitCodes.BadInput;

            default:
                // --help, --version or a command such as "levels verify".
                return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }
    }
}
