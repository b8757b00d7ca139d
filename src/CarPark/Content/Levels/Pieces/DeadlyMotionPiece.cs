using System.Text.Json.Serialization;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A moving obstacle that a start zone can start, and that can be deadly to touch.</summary>
public abstract record DeadlyMotionPiece : MotionPiece
{
    /// <summary>Placed still, until a start zone naming it is driven through.</summary>
    [JsonInclude]
    public bool StartsDisabled { get; internal set; }

    /// <summary>Touching it ends the attempt; it is striped red and white.</summary>
    [JsonInclude]
    public bool Deadly { get; internal set; }
}
