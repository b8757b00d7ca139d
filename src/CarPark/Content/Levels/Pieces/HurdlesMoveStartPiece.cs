using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A start zone that starts nothing: driving through it is only noted in the log.</summary>
public sealed record HurdlesMoveStartPiece : StartZonePiece
{
    protected override void AddZone(SceneObject zone) => zone.AddComponent(new HurdlesMoveStart());
}
