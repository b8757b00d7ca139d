using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A solid concrete wall along the piece's own x axis.</summary>
public sealed record WallPiece : LevelPiece
{
    /// <summary>Length and height in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "length and height");

    public override SceneObject Build(CourseContext course) => Props.Wall(Size[0], Size[1]);
}
