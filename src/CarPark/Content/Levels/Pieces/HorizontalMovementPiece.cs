using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A sliding gate: a solid panel along the piece's x axis that slides on the axis it is given.</summary>
public sealed record HorizontalMovementPiece : DeadlyMotionPiece
{
    public override SceneObject Build(CourseContext course)
    {
        var (holder, gate) = Holder("Sliding gate");
        Panel(gate, Size[0], Size[1], Deadly, course.HighContrast);
        gate.AddComponent(Tuned(new HorizontalMovement { Enabled = !StartsDisabled }));
        if (Deadly)
        {
            gate.AddComponent(new HurdleDeath { Effect = ObstacleLooks.CrashEffect });
        }

        return holder;
    }

    /// <summary>
    /// A solid panel <paramref name="length"/> by <paramref name="height"/> standing on the object's origin, in a dark
    /// frame; with <paramref name="highContrast"/> a deadly one carries a warning triangle and a harmless one is chequered.
    /// </summary>
    internal static void Panel(SceneObject node, float length, float height, bool deadly, bool highContrast)
    {
        const float thickness = 0.3f;
        node.AddComponent(new BoxCollider { Size = new Vector3(length, height, thickness), Center = new Vector3(0, height / 2, 0), Friction = 0.5f });
        var stripes = new Vector2(MathF.Max(1, length / 1.5f), MathF.Max(1, height / 1.5f));
        var face = (deadly, highContrast) switch
        {
            (true, false) => ObstacleLooks.Deadly(stripes),
            (true, true) => HighContrastLooks.Deadly(stripes),
            (false, false) => ObstacleLooks.Steel,
            (false, true) => HighContrastLooks.Moving(new Vector2(length, height)),
        };
        var frame = (deadly, highContrast) switch
        {
            (true, true) => HighContrastLooks.DeadlyFrame,
            (false, true) => HighContrastLooks.MovingFrame,
            _ => ObstacleLooks.Frame,
        };
        if (deadly && highContrast)
        {
            var sign = MathF.Min(HighContrastLooks.MaxPanelSignSize, MathF.Min(length, height) * 0.7f);
            HighContrastLooks.PanelSign(node, sign, thickness, new Vector3(0, height / 2, 0));
        }

        ObstacleLooks.Visual(node, "Panel", Meshes.Box(new Vector3(length - 0.12f, height - 0.12f, thickness)), face, new Vector3(0, height / 2, 0));
        ObstacleLooks.Visual(node, "Top rail", Meshes.Box(new Vector3(length, 0.12f, thickness + 0.06f)), frame, new Vector3(0, height - 0.06f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            ObstacleLooks.Visual(node, "Stile", Meshes.Box(new Vector3(0.12f, height, thickness + 0.06f)), frame, new Vector3(side * ((length / 2) - 0.06f), height / 2, 0));
        }
    }
}
