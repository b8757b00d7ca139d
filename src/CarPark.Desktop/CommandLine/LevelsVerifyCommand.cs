using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Desktop.Configuration;
using CarPark.Engine.Logging;

namespace CarPark.Desktop.CommandLine;

/// <summary>
/// "levels verify [--level N]": plays every level (or level N) headless with the autopilot, for the
/// default, heaviest and lightest vehicles, prints a line per level and vehicle and then how many
/// levels were completed, and exits with <see cref="ExitCodes.LevelsNotCompleted"/> unless all were.
/// </summary>
public sealed class LevelsVerifyCommand
{
    private readonly Option<int?> level = new("--level")
    {
        Description = $"Verify only level N (1 to {LevelCatalogue.MaxLevels}).",
        HelpName = "N",
        CustomParser = ParseLevel,
    };

    public LevelsVerifyCommand()
    {
        level.Validators.Add(result =>
        {
            if (result.IdentifierTokenCount > 1)
            {
                result.AddError($"--level: given {result.IdentifierTokenCount} times; give it once.");
            }
        });

        var verify = new Command("verify", "Play every level headless with the autopilot, for the default, heaviest and lightest vehicles.") { level };
        verify.SetAction(result => Run(result.GetValue(level), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        Levels = new Command("levels", "Work with the game's levels.") { verify };
    }

    public Command Levels { get; }

    /// <summary>Verifies level <paramref name="only"/>, or all of them; the exit code.</summary>
    public static int Run(int? only, TextWriter output, TextWriter errors)
    {
        var log = new Log(new ErrorSink(errors));
        var vehicles = VehicleCatalogue.Load(log).Vehicles;
        var levels = LevelCatalogue.Load(log, [.. vehicles.Select(v => v.Name)]);
        int[] numbers = only is { } n ? [n] : [.. Enumerable.Range(1, LevelCatalogue.MaxLevels)];
        var results = LevelVerification.Run(numbers, levels, vehicles, (result, vehicle) => output.WriteLine(LevelVerification.Line(result, vehicle)), log);
        var completed = LevelVerification.CompletedLevels(results);
        output.WriteLine($"{completed} of {numbers.Length} levels completed");
        return completed == numbers.Length ? ExitCodes.Success : ExitCodes.LevelsNotCompleted;
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelCatalogue.MaxLevels)
        {
            return n;
        }

        result.AddError($"--level: '{EchoedText.Cut(text)}' is not a level; the levels are 1 to {LevelCatalogue.MaxLevels}.");
        return null;
    }

    /// <summary>The game's errors (a broken level file) go to the error stream; the rest of its log is left out of the report.</summary>
    private sealed class ErrorSink(TextWriter errors) : ILogSink
    {
        public void Write(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                errors.WriteLine(entry.ToString());
            }
        }
    }
}
