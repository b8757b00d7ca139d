using System.Text.Json.Serialization;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A start zone that starts the sliding gate it names.</summary>
public sealed record HurdlesPiece : StartZonePiece
{
    /// <summary>The id of the horizontalMovement piece to start.</summary>
    [JsonPropertyName("Hurdle")]
    [JsonInclude]
    public string? Hurdle { get; internal set; }

    public override void Check(PieceCheck check)
    {
        base.Check(check);
        check.Names<HorizontalMovementPiece>(Hurdle, "Hurdle", "a horizontalMovement");
    }

    public override void Link(SceneObject built, CourseContext course) =>
        built.GetComponent<Hurdles>()!.Hurdle = course.Built(Hurdle!).GetComponentsInChildren<HorizontalMovement>(includeInactive: true)[0].SceneObject;

    protected override void AddZone(SceneObject zone) => zone.AddComponent(new Hurdles());
}
