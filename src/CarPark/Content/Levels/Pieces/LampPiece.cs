/*
 * Supplies a lamp post built at the origin, which the course builder then places.
 */
using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A solid lamp post.</summary>
public sealed record LampPiece : LevelPiece
{
    public override SceneObject Build(CourseContext course) => Props.Lamp(Vector3.Zero);
}
