using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Content.Textures;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A solid concrete jump ramp rising along the piece's heading, with striped edges and a yellow lip.</summary>
public sealed record RampPiece : LevelPiece
{
    private const float Thickness = 0.4f;

    private static readonly Material Concrete = new(UiColor.FromHex("#B9B4AA"), GameTextures.Concrete);
    private static readonly Material Lip = new(UiColor.FromHex("#FDD835")) { Glossiness = 0.3f };

    /// <summary>Width, length and height in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 3, "width, length and height");

    public override SceneObject Build(CourseContext course) => Ramp(Size[0], Size[1], Size[2]);

    /// <summary>A ramp <paramref name="width"/> wide rising over <paramref name="length"/> to <paramref name="height"/>, its low end towards −z.</summary>
    public static SceneObject Ramp(float width, float length, float height)
    {
        var ramp = new SceneObject("Jump ramp");
        Props.Visual(ramp, "Wedge", Meshes.Ramp(new Vector3(width, height, length)), Concrete, new Vector3(0, height / 2, 0));

        // The running surface is a plank whose top face lies on the wedge's slope.
        var slope = MathF.Atan2(height, length);
        var plank = ramp.AddChild(new SceneObject("Slope") { Tag = Tags.Ground });
        var normal = new Vector3(0, MathF.Cos(slope), -MathF.Sin(slope));
        plank.Transform.LocalPosition = new Vector3(0, height / 2, 0) - (normal * (Thickness / 2));
        plank.Transform.LocalEulerAngles = new Vector3(-slope * (180f / MathF.PI), 0, 0);
        var plankLength = MathF.Sqrt((length * length) + (height * height));
        plank.AddComponent(new BoxCollider { Size = new Vector3(width, Thickness, plankLength) });
        var stripes = new Material(UiColor.White, GameTextures.Kerb) { Tiling = new Vector2(MathF.Max(1, plankLength / 1.5f), 1) };
        foreach (var side in new[] { (width / 2) + 0.1f, -(width / 2) - 0.1f })
        {
            Props.Visual(plank, "Edge", Meshes.Box(new Vector3(0.2f, Thickness + 0.06f, plankLength)), stripes, new Vector3(side, 0.03f, 0));
        }

        Props.Visual(plank, "Lip", Meshes.Box(new Vector3(width, Thickness + 0.02f, 0.35f)), Lip, new Vector3(0, 0.01f, (plankLength / 2) - 0.175f));
        return ramp;
    }
}
