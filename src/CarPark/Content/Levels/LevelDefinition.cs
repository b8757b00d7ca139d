using CarPark.Content.Levels.Pieces;

namespace CarPark.Content.Levels;

/// <summary>A level: its title, its parking bay and the pieces of its course, all placed relative to the start.</summary>
public sealed record LevelDefinition
{
    /// <summary>What a level without an objective of its own asks of the player.</summary>
    public const string DefaultObjective = "Drive to the bay and park square in it";

    /// <summary>An objective fits on one line of the driving view.</summary>
    public const int MaxObjectiveLength = 64;

    public required string Title { get; init; }

    /// <summary>One line telling the player what the level asks, shown as an attempt starts; null for <see cref="DefaultObjective"/>.</summary>
    public string? Objective { get; init; }

    public required LevelBay Bay { get; init; }

    public required LevelPiece[] Pieces { get; init; }

    /// <summary>The way the autopilot drives the level, start to bay; null when the level has none.</summary>
    public RouteStep[]? Route { get; init; }

    /// <summary>The time to beat for the par star, in seconds; null when the level has none.</summary>
    public float? ParSeconds { get; init; }
}
