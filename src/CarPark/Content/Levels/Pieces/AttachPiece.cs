using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A green zone after a jump: the vehicle gets its tyre grip and its free rotation back.</summary>
public sealed record AttachPiece : LevelPiece
{
    public const string Color = "#43A047";

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course) => ZoneLook.Build("Attach zone", Size, Color, new Attach());
}
