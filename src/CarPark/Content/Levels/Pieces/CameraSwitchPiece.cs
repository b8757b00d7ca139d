using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A violet zone that starts the side-view interlude of the <see cref="DetachPiece"/> it names.</summary>
public sealed record CameraSwitchPiece : LevelPiece
{
    public const string Color = "#8E24AA";

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    /// <summary>The id of the detach zone whose side view this starts.</summary>
    [JsonInclude]
    public string? Detach { get; internal set; }

    public override void Check(PieceCheck check)
    {
        check.Sizes(Size, 2, "width and length");
        check.Names<DetachPiece>(Detach, "detach", "a detach zone");
    }

    public override SceneObject Build(CourseContext course) => ZoneLook.Build("Camera switch zone", Size, Color, new CameraSwitchZone());

    public override void Link(SceneObject built, CourseContext course) =>
        built.GetComponentsInChildren<CameraSwitchZone>(includeInactive: true)[0].detach =
            course.Built(Detach!).GetComponentsInChildren<Obstacles.Detach>(includeInactive: true)[0];
}
