using System.Numerics;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Textures;
using CarPark.Content.Vehicles;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels;

/// <summary>Builds a level's course as a template, and its parking bay, from the level's file.</summary>
public static class LevelCourseBuilder
{
    public const float BayWidth = 3f;
    public const float BayLength = 5.6f;

    /// <summary>The level's course; with <paramref name="highContrast"/> its hazards are marked by shape and pattern.</summary>
    public static Template Course(LevelDefinition level, IReadOnlyList<VehicleDefinition> vehicles, bool highContrast = false) =>
        new(level.Title, () => BuildCourse(level, vehicles, highContrast));

    /// <summary>
    /// The level's parking bay, placed where the level says: painted lines, a glowing marking and
    /// a trigger tagged "Parking" whose forward axis is the heading to park in. With
    /// <paramref name="highContrast"/> the lines and glow give way to a bold white outline on black,
    /// chevrons along the heading and a "P".
    /// </summary>
    public static SceneObject Bay(LevelDefinition level, int number, bool highContrast = false)
    {
        var bay = new SceneObject($"Parking bay {number}") { Tag = Tags.Parking };
        bay.Transform.LocalPosition = LevelCatalogue.Point(level.Bay.Position);
        bay.Transform.LocalEulerAngles = new Vector3(0, level.Bay.Heading, 0);
        bay.AddComponent(new BoxCollider { Size = new Vector3(BayWidth - 0.2f, 0.3f, BayLength - 0.2f), Center = new Vector3(0, 0.15f, 0), IsTrigger = true });
        if (highContrast)
        {
            bay.AddChild(Props.Patch("Bay marking", GameTextures.BayMarkingSize, HighContrastLooks.Bay, 0.02f));
            return bay;
        }

        bay.AddChild(Props.Patch("Bay lines", new Vector2(BayWidth, BayLength), new Material(UiColor.White, GameTextures.BayLines), 0.015f));
        var glow = Props.Patch("Bay marking", new Vector2(BayWidth - 0.5f, BayLength - 0.5f), new Material(UiColor.FromHex("#2ECC71").WithAlpha(0.5f)) { Unlit = true }, 0.02f);
        bay.AddChild(glow);
        return bay;
    }

    private static SceneObject BuildCourse(LevelDefinition level, IReadOnlyList<VehicleDefinition> vehicles, bool highContrast)
    {
        var course = new SceneObject($"Course: {level.Title}");
        var context = new CourseContext(vehicles, highContrast);
        var nodes = new SceneObject[level.Pieces.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var piece = level.Pieces[i];
            var node = nodes[i] = piece.Build(context);
            node.Transform.LocalPosition += LevelCatalogue.Point(piece.Position);
            node.Transform.LocalEulerAngles = new Vector3(0, piece.Heading, 0);
            course.AddChild(node);
            if (piece.Id is { } id)
            {
                context.Add(id, node);
            }
        }

        // Only now do the pieces a piece names all exist, wherever they stand in the file.
        for (var i = 0; i < nodes.Length; i++)
        {
            level.Pieces[i].Link(nodes[i], context);
        }

        return course;
    }
}
