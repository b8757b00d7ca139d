using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A teal zone that gives the vehicle its tyre grip back but keeps it from rolling or pitching.</summary>
public sealed record AttachGripPiece : LevelPiece
{
    public const string Color = "#00ACC1";

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course) => ZoneLook.Build("Attach grip zone", Size, Color, new AttachGrip());
}
