using System.Numerics;
using System.Text.Json.Serialization;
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

    /// <summary>Metres of striped edge round the deadly ground.</summary>
    public const float RimWidth = 0.45f;

    /// <summary>The least width or length, in metres: room for the edge on both sides and the ground between.</summary>
    public const float MinSize = 1.35f;

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    /// <summary>What it looks like: "water", "pit" or "stripes".</summary>
    [JsonInclude]
    public string Surface { get; internal set; } = Surfaces[0];

    public override void Check(PieceCheck check)
    {
        check.Sizes(Size, 2, "width and length");
        if (Size.Any(s => s < MinSize))
        {
            check.Fail("size", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"deadly ground is at least {MinSize} m across each way"));
        }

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

        // A flat striped edge all round, so the deadly ground stands out from the tarmac at any angle;
        // each strip has a pair of stripes about every half metre whatever its length.
        const float edge = RimWidth;
        var inner = new Vector2(width - (2 * edge), length - (2 * edge));
        foreach (var (size, at) in new[]
        {
            (new Vector2(width, edge), new Vector3(0, 0, (length - edge) / 2)),
            (new Vector2(width, edge), new Vector3(0, 0, -(length - edge) / 2)),
            (new Vector2(edge, inner.Y), new Vector3((width - edge) / 2, 0, 0)),
            (new Vector2(edge, inner.Y), new Vector3(-(width - edge) / 2, 0, 0)),
        })
        {
            var stripes = Vector2.Max(Vector2.One, size / 2f);
            var strip = zone.AddChild(Props.Patch("Deadly edge", size, course.HighContrast ? HighContrastLooks.Deadly(stripes) : ObstacleLooks.Deadly(stripes), 0.025f));
            strip.Transform.LocalPosition = at;
        }

        var floor = Surface switch
        {
            "water" => ObstacleLooks.Water,
            "pit" => ObstacleLooks.PitFloor,
            _ when course.HighContrast => HighContrastLooks.Deadly(new Vector2(MathF.Max(1, width / 2f), MathF.Max(1, length / 2f))),
            _ => ObstacleLooks.Deadly(new Vector2(MathF.Max(1, width / 2f), MathF.Max(1, length / 2f))),
        };
        zone.AddChild(Props.Patch("Deadly floor", inner, floor, 0.02f));

        if (Surface == "pit")
        {
            // A darker heart inside the black floor makes it read as a drop rather than paint.
            ObstacleLooks.Visual(zone, "Pit depth", Meshes.Plane(inner * 0.8f), new Material(UiColor.Black) { Unlit = true }, new Vector3(0, 0.022f, 0));
        }

        if (course.HighContrast)
        {
            HighContrastLooks.GroundSigns(zone, inner);
        }

        return zone;
    }
}
