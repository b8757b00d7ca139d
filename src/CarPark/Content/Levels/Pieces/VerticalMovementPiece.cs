using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A rising barrier: a solid panel along the piece's x axis that moves on the axis it is given, usually y.</summary>
public sealed record VerticalMovementPiece : DeadlyMotionPiece
{
    public override SceneObject Build(CourseContext course)
    {
        var (holder, barrier) = Holder("Rising barrier");
        HorizontalMovementPiece.Panel(barrier, Size[0], Size[1], Deadly, course.HighContrast);
        barrier.AddComponent(Tuned(new VerticalMovement { Enabled = !StartsDisabled }));
        if (Deadly)
        {
            barrier.AddComponent(new VerticalHardleDeath { Effect = ObstacleLooks.CrashEffect });
        }

        return holder;
    }
}
