using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// How a zone that changes the vehicle's handling looks and is felt: a glowing floor in its colour
/// with a bright band at the way in and the way out, an arch of the same colour over it, and a
/// trigger the vehicle drives into. The trigger is invisible to rays, so the parking detector
/// sees the ground through it.
/// </summary>
internal static class ZoneLook
{
    /// <summary>How high above the ground the trigger reaches, so a vehicle in the air still passes through it.</summary>
    public const float TriggerHeight = 3.5f;

    private const float ArchHeight = 3.6f;
    private const float Post = 0.22f;

    private static readonly Material PostMetal = new(UiColor.FromHex("#ECEFF1")) { Glossiness = 0.5f };

    /// <summary>A zone of <paramref name="size"/> (width, length) in <paramref name="color"/>, with <paramref name="handler"/> on its trigger.</summary>
    public static SceneObject Build(string name, float[] size, string color, Component handler)
    {
        var width = size[0];
        var length = size[1];
        var tint = UiColor.FromHex(color);
        var zone = new SceneObject(name);
        var trigger = zone.AddChild(new SceneObject($"{name} trigger") { Layer = Layers.IgnoreRaycast });
        trigger.AddComponent(new BoxCollider { Size = new Vector3(width, TriggerHeight, length), Center = new Vector3(0, TriggerHeight / 2, 0), IsTrigger = true });
        trigger.AddComponent(handler);

        var glow = new Material(tint.WithAlpha(0.42f)) { Unlit = true };
        zone.AddChild(Props.Patch("Zone floor", new Vector2(width, length), glow, 0.022f));
        var band = new Material(tint) { Unlit = true, Emission = tint };
        foreach (var end in new[] { -1f, 1f })
        {
            var edge = zone.AddChild(Props.Patch("Zone edge", new Vector2(width, 0.45f), band, 0.026f));
            edge.Transform.LocalPosition = new Vector3(0, 0, end * ((length / 2) - 0.225f));
        }

        var arch = new Material(tint) { Glossiness = 0.3f, Emission = UiColor.Lerp(UiColor.Black, tint, 0.35f) };
        var half = (width / 2) + 0.3f;
        foreach (var side in new[] { -half, half })
        {
            Props.Visual(zone, "Arch post", Meshes.Box(new Vector3(Post, ArchHeight, Post)), PostMetal, new Vector3(side, ArchHeight / 2, 0));
        }

        Props.Visual(zone, "Arch beam", Meshes.Box(new Vector3((half * 2) + Post, 0.5f, 0.3f)), arch, new Vector3(0, ArchHeight - 0.25f, 0));
        return zone;
    }
}
