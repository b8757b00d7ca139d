using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// Deadly ground: water, a black pit or a hazard-striped floor, edged in red and white, over a
/// trigger tagged "Death". Driving in ends the attempt.
/// </summary>
public sealed record DeathZonePiece : LevelPiece
{
    public static IReadOnlyList<string> Surfaces { get; } = ["water", "pit", "stripes"];

    /// <summary>Width and length in metres.</summary>
    public float[] Size { get; init; } = [];

    /// <summary>What it looks like: "water", "pit" or "stripes".</summary>
    public string Surface { get; init; } = Surfaces[0];

    public override void Check(PieceCheck check)
    {
        check.Sizes(Size, 2, "width and length");
        if (!Surfaces.Contains(Surface, StringComparer.Ordinal))
        {
            check.Fail("surface", $"\"{Surface}\" is not a surface; the surfaces are {string.Join(", ", Surfaces)}");
        }
    }

    public override SceneObject Build(CourseContext course)
    {
        var (width, length) = (Size[0], Size[1]);
        var zone = new SceneObject($"Deadly {Surface}") { Tag = Tags.Death };
        zone.AddComponent(new BoxCollider
        {
            Size = new Vector3(width, StartZonePiece.TriggerHeight, length),
            Center = new Vector3(0, StartZonePiece.TriggerHeight / 2, 0),
            IsTrigger = true,
        });
        zone.AddComponent(new DeathHit());

        var inner = new Vector2(width - 0.6f, length - 0.6f);
        var floor = Surface switch
        {
            "water" => ObstacleLooks.Water,
            "pit" => ObstacleLooks.PitFloor,
            _ => ObstacleLooks.Deadly(new Vector2(MathF.Max(1, width / 2f), MathF.Max(1, length / 2f))),
        };
        zone.AddChild(Props.Patch("Deadly floor", inner, floor, 0.02f));

        // A flat striped edge all round, so the deadly ground stands out from the tarmac at any angle.
        var rim = ObstacleLooks.Deadly(new Vector2(MathF.Max(1, MathF.Max(width, length) / 1.2f), 1));
        foreach (var (size, at) in new[]
        {
            (new Vector2(width, 0.3f), new Vector3(0, 0, (length / 2) - 0.15f)),
            (new Vector2(width, 0.3f), new Vector3(0, 0, -(length / 2) + 0.15f)),
            (new Vector2(0.3f, length - 0.6f), new Vector3((width / 2) - 0.15f, 0, 0)),
            (new Vector2(0.3f, length - 0.6f), new Vector3(-(width / 2) + 0.15f, 0, 0)),
        })
        {
            var edge = zone.AddChild(Props.Patch("Deadly edge", size, rim, 0.025f));
            edge.Transform.LocalPosition = at;
        }

        if (Surface == "pit")
        {
            // A darker heart inside the black floor makes it read as a drop rather than paint.
            ObstacleLooks.Visual(zone, "Pit depth", Meshes.Plane(inner * 0.8f), new Material(UiColor.Black) { Unlit = true }, new Vector3(0, 0.022f, 0));
        }

        return zone;
    }
}
