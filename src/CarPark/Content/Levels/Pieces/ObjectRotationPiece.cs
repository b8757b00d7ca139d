using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// A spinner: a post with two crossed bars, as long as the size says, at the size's height, turning
/// <see cref="Speed"/> degrees a second about each of the axes switched on.
/// </summary>
public sealed record ObjectRotationPiece : LevelPiece
{
    /// <summary>Fastest turn a level may ask for, in degrees per second.</summary>
    public const float MaxSpeed = 3600f;

    /// <summary>Length of the bars and height of the hub, in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    [JsonInclude]
    public float Speed { get; internal set; }

    [JsonInclude]
    public bool X { get; internal set; }

    [JsonInclude]
    public bool Y { get; internal set; }

    [JsonInclude]
    public bool Z { get; internal set; }

    public override void Check(PieceCheck check)
    {
        check.Sizes(Size, 2, "length of the bars and height of the hub");
        if (!float.IsFinite(Speed) || MathF.Abs(Speed) > MaxSpeed)
        {
            check.Fail("speed", string.Create(CultureInfo.InvariantCulture, $"{Speed} is not a turn rate between -{MaxSpeed} and {MaxSpeed} degrees a second"));
        }
    }

    public override SceneObject Build(CourseContext course)
    {
        var spinner = new SceneObject("Spinner");
        var (length, height) = (Size[0], Size[1]);
        spinner.AddComponent(new CylinderCollider { Radius = 0.25f, Height = height, Center = new Vector3(0, height / 2, 0) });
        ObstacleLooks.Visual(spinner, "Post", Meshes.Cylinder(0.22f, height, 16), ObstacleLooks.Frame, new Vector3(0, height / 2, 0));

        var rotor = spinner.AddChild(new SceneObject("Spinner (turning)"));
        rotor.Transform.LocalPosition = new Vector3(0, height, 0);
        var bars = course.HighContrast ? HighContrastLooks.Moving(new Vector2(length, 0.3f)) : ObstacleLooks.Steel;
        foreach (var (bar, name) in new[] { (new Vector3(length, 0.3f, 0.3f), "Bar"), (new Vector3(0.3f, 0.3f, length), "Cross bar") })
        {
            var part = rotor.AddChild(new SceneObject(name));
            part.AddComponent(new BoxCollider { Size = bar, Friction = 0.5f });
            ObstacleLooks.Visual(part, name, Meshes.RoundedBox(bar, 0.1f), bars, Vector3.Zero);
        }

        ObstacleLooks.Visual(rotor, "Hub", Meshes.Cylinder(0.4f, 0.45f, 16), course.HighContrast ? HighContrastLooks.MovingFrame : ObstacleLooks.Frame, Vector3.Zero);
        rotor.AddComponent(new ObjectRotation { speed = Speed, x = X, y = Y, z = Z });
        return spinner;
    }
}
