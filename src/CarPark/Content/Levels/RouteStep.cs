namespace CarPark.Content.Levels;

/// <summary>
/// One step of a level's route for the autopilot: drive to <see cref="To"/> ([x, z]) at
/// <see cref="Speed"/> km/h (negative in reverse), or stand still for <see cref="Wait"/> seconds.
/// </summary>
public sealed record RouteStep
{
    public float[]? To { get; init; }

    public float? Speed { get; init; }

    public float? Wait { get; init; }
}
