using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// A swinging bar: a post at the piece's position with a bar, as long as the size says, held out along
/// the piece's x axis at the size's height; the bar swings on the axis it is given, the shorter way round.
/// </summary>
public sealed record HorizontalRotationPiece : MotionPiece
{
    public override SceneObject Build(CourseContext course)
    {
        var (holder, arm) = Holder("Swinging bar");
        var (length, height) = (Size[0], Size[1]);
        holder.AddComponent(new CylinderCollider { Radius = 0.22f, Height = height + 0.4f, Center = new Vector3(0, (height + 0.4f) / 2, 0) });
        ObstacleLooks.Visual(holder, "Post", Meshes.Cylinder(0.2f, height + 0.4f, 16), ObstacleLooks.Frame, new Vector3(0, (height + 0.4f) / 2, 0));

        arm.Transform.LocalPosition = new Vector3(0, height, 0);
        var bar = new Vector3(length, 0.32f, 0.32f);
        arm.AddComponent(new BoxCollider { Size = bar, Center = new Vector3((length / 2) + 0.25f, 0, 0), Friction = 0.5f });
        ObstacleLooks.Visual(arm, "Bar", Meshes.RoundedBox(bar, 0.1f), course.HighContrast ? HighContrastLooks.Moving(new Vector2(length, 0.32f)) : ObstacleLooks.Steel, new Vector3((length / 2) + 0.25f, 0, 0));
        var fittings = course.HighContrast ? HighContrastLooks.MovingFrame : ObstacleLooks.Frame;
        ObstacleLooks.Visual(arm, "Hinge", Meshes.Cylinder(0.3f, 0.4f, 16), fittings, Vector3.Zero);
        ObstacleLooks.Visual(arm, "Tip", Meshes.Box(new Vector3(0.2f, 0.5f, 0.5f)), fittings, new Vector3(length + 0.25f, 0, 0));
        arm.AddComponent(Tuned(new HorizontalRotation()));
        return holder;
    }
}
