namespace CarPark.Autopilot;

/// <summary>One autopilot attempt: the level, the vehicle, how it ended, the game seconds it took and the bumps on the way.</summary>
public sealed record AttemptResult(int Level, string Vehicle, AttemptOutcome Outcome, double Seconds, int Bumps)
{
    public bool Completed => Outcome == AttemptOutcome.Completed;
}
