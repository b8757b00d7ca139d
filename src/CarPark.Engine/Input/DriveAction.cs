namespace CarPark.Engine.Input;

/// <summary>What a key of the driving keys does; each has one rebindable key in <see cref="DriveBindings"/>.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,

    /// <summary>Starts the level again at once, on the same vehicle; the vehicle itself ignores it.</summary>
    Restart,
}
