using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A start zone that starts the rising barrier it names.</summary>
public sealed record HurdleVerticlaPiece : StartZonePiece
{
    /// <summary>The id of the verticalMovement piece to start.</summary>
    [JsonPropertyName("Hurdle")]
    [JsonInclude]
    public string? Hurdle { get; internal set; }

    public override void Check(PieceCheck check)
    {
        base.Check(check);
        check.Names<VerticalMovementPiece>(Hurdle, "Hurdle", "a verticalMovement");
    }

    public override void Link(SceneObject built, CourseContext course) =>
        built.GetComponent<hurdleVerticla>()!.Hurdle = course.Built(Hurdle!).GetComponentsInChildren<VerticalMovement>(includeInactive: true)[0].SceneObject;

    protected override void AddZone(SceneObject zone) => zone.AddComponent(new hurdleVerticla());
}
