namespace CarPark.Engine.Input;

/// <summary>What a driving key does; each has one rebindable key in <see cref="DriveBindings"/>.</summary>
public enum DriveAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
}
