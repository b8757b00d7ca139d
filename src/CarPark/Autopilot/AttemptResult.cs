namespace CarPark.Autopilot;

/// <summary>
/// One autopilot attempt: the level, the vehicle, how it ended, the game seconds it took and the
/// bumps on the way; for a completed one, the run's time as the game's attempt timer measured it
/// (first frame of driving to the full gauge) and the level's par time, if it has one.
/// </summary>
public sealed record AttemptResult(int Level, string Vehicle, AttemptOutcome Outcome, double Seconds, int Bumps)
{
    public bool Completed => Outcome == AttemptOutcome.Completed;

    /// <summary>The run's time in seconds, when the gauge filled.</summary>
    public double? RunSeconds { get; init; }

    public float? ParSeconds { get; init; }
}
