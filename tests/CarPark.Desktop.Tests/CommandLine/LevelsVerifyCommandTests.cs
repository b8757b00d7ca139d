/*
 * Drives the "levels verify" subcommand through the same LaunchParser entry point as a launch. The
 * command does its work inside TryParse, so the exit code and the written text are the whole
 * result and the options stay null.
 */
using CarPark.Desktop.CommandLine;

namespace CarPark.Desktop.Tests.CommandLine;

public sealed class LevelsVerifyCommandTests
{
    [Fact]
    public void Levels_verify_of_one_level_prints_a_line_per_vehicle_and_the_count_and_exits_zero_when_it_is_completed()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var exit = LaunchParser.TryParse(["levels", "verify", "--level", "1"], output, errors, out var options);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(ExitCodes.Success, exit);
        Assert.Null(options);
        Assert.Equal(string.Empty, errors.ToString());
        // Two spaces before the 1 are part of the expected prefix.
        Assert.Contains(lines, l => l.StartsWith("level  1  Pico (default, lightest)", StringComparison.Ordinal) && l.Contains("completed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("level  1  City Bus (heaviest)", StringComparison.Ordinal) && l.Contains("crashes", StringComparison.Ordinal));
        // The count is of levels, not vehicles: the bus crashes, yet level 1 counts as completed.
        Assert.Equal("1 of 1 levels completed", lines[^1]);
    }

    /// <summary>
    /// 0 and 16 lie just outside 1 to 15; the last row repeats the option with two valid levels.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "16")]
    [InlineData("--level", "one")]
    [InlineData("--level", "2", "--level", "3")]
    public void Levels_verify_refuses_a_level_that_is_not_one_of_the_fifteen_or_two_of_them(params string[] level)
    {
        var errors = new StringWriter();

        var exit = LaunchParser.TryParse(["levels", "verify", .. level], new StringWriter(), errors, out _);

        Assert.Equal(ExitCodes.BadInput, exit);
        Assert.Contains("--level", errors.ToString(), StringComparison.Ordinal);
    }
}
