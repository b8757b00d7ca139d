namespace CarPark.Obstacles;

/// <summary>A start zone that only notes in the log that the vehicle has come this far.</summary>
public sealed class HurdlesMoveStart : StartZone
{
}
