using CarPark.Content.Levels.Pieces;

namespace CarPark.Content.Levels;

/// <summary>A level: its title, its parking bay and the pieces of its course, all placed relative to the start.</summary>
public sealed record LevelDefinition
{
    public required string Title { get; init; }

    public required LevelBay Bay { get; init; }

    public required LevelPiece[] Pieces { get; init; }

    /// <summary>The way the autopilot drives the level, start to bay; null when the level has none.</summary>
    public RouteStep[]? Route { get; init; }

    /// <summary>The time to beat for the par star, in seconds; null when the level has none.</summary>
    public float? ParSeconds { get; init; }
}
