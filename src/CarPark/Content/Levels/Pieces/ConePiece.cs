using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A traffic cone that can be knocked over.</summary>
public sealed record ConePiece : LevelPiece
{
    public override SceneObject Build(CourseContext course) => Props.Cone(Vector3.Zero);
}
