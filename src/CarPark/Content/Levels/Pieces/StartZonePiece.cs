using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Content.Textures;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A start zone: amber chevrons on the ground over a trigger that the vehicle drives through.</summary>
public abstract record StartZonePiece : LevelPiece
{
    /// <summary>How high the trigger reaches, in metres: over the roof of the tallest vehicle.</summary>
    public const float TriggerHeight = 3f;

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course)
    {
        var zone = new SceneObject("Start zone");
        var (width, length) = (Size[0], Size[1]);
        zone.AddComponent(new BoxCollider { Size = new Vector3(width, TriggerHeight, length), Center = new Vector3(0, TriggerHeight / 2, 0), IsTrigger = true });
        var chevrons = new Material(UiColor.White.WithAlpha(0.8f), GameTextures.Chevrons) { Tiling = new Vector2(MathF.Max(1, width / 2.5f), MathF.Max(1, length / 2.5f)), Glossiness = 0.1f };
        zone.AddChild(Props.Patch("Start zone marking", new Vector2(width, length), chevrons, 0.018f));
        AddZone(zone);
        return zone;
    }

    /// <summary>Puts the kind's start-zone component on <paramref name="zone"/>.</summary>
    protected abstract void AddZone(SceneObject zone);
}
