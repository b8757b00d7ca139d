using System.Globalization;

namespace CarPark.Benchmarks.Summary;

/// <summary>
/// One figure of the summary: its name, the value measured in this run, and the goal it must meet
/// (at most the goal, or at least it where <see cref="HigherIsBetter"/>).
/// </summary>
public sealed record SummaryFigure(string Name, double Value, double Goal, bool HigherIsBetter = false)
{
    public bool MeetsGoal => HigherIsBetter ? Value >= Goal : Value <= Goal;

    /// <summary>The summary line: <c>name value goal</c>, invariant culture.</summary>
    public string Line => string.Create(
        CultureInfo.InvariantCulture,
        $"{Name} {Value:0.###} {(HigherIsBetter ? ">=" : "<=")}{Goal:0.###}{(MeetsGoal ? string.Empty : "  MISSED")}");
}
