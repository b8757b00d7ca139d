namespace CarPark.Autopilot;

/// <summary>How an autopilot attempt at a level ended.</summary>
public enum AttemptOutcome
{
    /// <summary>Parked: the result screen was reached with the level complete.</summary>
    Completed,

    /// <summary>The attempt ended as a crash.</summary>
    Crashed,

    /// <summary>The failure panel came up (a deadly zone) and the attempt stood frozen behind it.</summary>
    Failed,

    /// <summary>Neither within the time allowed.</summary>
    TimedOut,

    /// <summary>The level has no route to follow.</summary>
    NoRoute,

    /// <summary>There is no such level.</summary>
    NoLevel,

    /// <summary>The game failed while the level was played (the log says why).</summary>
    Broke,

    /// <summary>Parked, but the default vehicle took longer than the level's par time: the par is out of a player's reach.</summary>
    OverPar,
}
