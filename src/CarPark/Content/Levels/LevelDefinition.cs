using System.Text.Json.Serialization;
using CarPark.Content.Levels.Pieces;

namespace CarPark.Content.Levels;

/// <summary>A level: its title, its parking bay and the pieces of its course, all placed relative to the start.</summary>
public sealed record LevelDefinition
{
    /// <summary>What a level without an objective of its own asks of the player.</summary>
    public const string DefaultObjective = "Drive to the bay and park square in it";

    /// <summary>An objective fits on one line of the driving view.</summary>
    public const int MaxObjectiveLength = 64;

    [JsonInclude, JsonRequired]
    public string Title { get; internal set; } = "";

    /// <summary>One line telling the player what the level asks, shown as an attempt starts; null for <see cref="DefaultObjective"/>.</summary>
    [JsonInclude]
    public string? Objective { get; internal set; }

    [JsonInclude, JsonRequired]
    public LevelBay Bay { get; internal set; } = null!;

    [JsonInclude, JsonRequired]
    public LevelPiece[] Pieces { get; internal set; } = [];

    /// <summary>The way the autopilot drives the level, start to bay; null when the level has none.</summary>
    [JsonInclude]
    public RouteStep[]? Route { get; internal set; }

    /// <summary>The time to beat for the par star, in seconds; null when the level has none.</summary>
    [JsonInclude]
    public float? ParSeconds { get; internal set; }
}
