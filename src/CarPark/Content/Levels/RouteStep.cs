using System.Text.Json.Serialization;

namespace CarPark.Content.Levels;

/// <summary>
/// One step of a level's route for the autopilot: drive to <see cref="To"/> ([x, z]) at
/// <see cref="Speed"/> km/h (negative in reverse), stand still for <see cref="Wait"/> seconds, or
/// stand still until the moving piece with the id <see cref="Until"/> is within <see cref="Phase"/>
/// (from and to, seconds into its cycle).
/// </summary>
public sealed record RouteStep
{
    [JsonInclude]
    public float[]? To { get; internal set; }

    [JsonInclude]
    public float? Speed { get; internal set; }

    [JsonInclude]
    public float? Wait { get; internal set; }

    [JsonInclude]
    public string? Until { get; internal set; }

    [JsonInclude]
    public float[]? Phase { get; internal set; }
}
