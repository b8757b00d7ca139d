using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A solid kerb along the piece's own x axis.</summary>
public sealed record KerbPiece : LevelPiece
{
    /// <summary>Length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 1, "length");

    public override SceneObject Build(CourseContext course) => Props.Kerb(Size[0]);
}
