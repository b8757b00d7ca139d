/*
 * Builds a block with a square footprint and puts its collider, visuals and motion component on
 * the inner object, then returns the holder paired with it.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A moving block: a solid block, as long and high as its size, sliding on the axis it is given.</summary>
public sealed record VerticalRotationPiece : MotionPiece
{
    public override SceneObject Build(CourseContext course)
    {
        var (holder, block) = Holder("Moving block");
        // The first size value serves as both length and depth, so [2, 1] gives a block 2 by 1 by
        // 2.
        var size = new Vector3(Size[0], Size[1], Size[0]);
        block.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), Friction = 0.5f });
        ObstacleLooks.Visual(block, "Block", Meshes.RoundedBox(size, 0.08f), course.HighContrast ? HighContrastLooks.Moving(new Vector2(size.X, size.Y)) : ObstacleLooks.Steel, new Vector3(0, size.Y / 2, 0));
        // Standing 0.01 proud of each side keeps the band's faces from coinciding with the block's
        // and flickering.
        ObstacleLooks.Visual(block, "Band", Meshes.Box(new Vector3(size.X + 0.02f, 0.14f, size.Z + 0.02f)), course.HighContrast ? HighContrastLooks.MovingFrame : ObstacleLooks.Frame, new Vector3(0, size.Y * 0.8f, 0));
        block.AddComponent(Tuned(new VerticalRotation()));
        return holder;
    }
}
