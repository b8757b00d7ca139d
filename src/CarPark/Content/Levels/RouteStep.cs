namespace CarPark.Content.Levels;

/// <summary>
/// One step of a level's route for the autopilot: drive to <see cref="To"/> ([x, z]) at
/// <see cref="Speed"/> km/h (negative in reverse), stand still for <see cref="Wait"/> seconds, or
/// stand still until the moving piece with the id <see cref="Until"/> is within <see cref="Phase"/>
/// (from and to, seconds into its cycle).
/// </summary>
public sealed record RouteStep
{
    public float[]? To { get; init; }

    public float? Speed { get; init; }

    public float? Wait { get; init; }

    public string? Until { get; init; }

    public float[]? Phase { get; init; }
}
