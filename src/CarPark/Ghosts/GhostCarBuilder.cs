using System.Numerics;
using System.Runtime.CompilerServices;
using CarPark.Content.Vehicles;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Ghosts;

/// <summary>
/// The ghost of a vehicle: its body and wheels as the vehicle looks, every part washed towards a
/// pale blue and all of it baked into one see-through mesh, so the ghost costs one draw call and
/// casts no shadow. Wheels stand still; the ghost carries no body, collider or component of the vehicle.
/// </summary>
public static class GhostCarBuilder
{
    public const string RootName = "Ghost car";

    /// <summary>How see-through the ghost is: its surfaces' opacity.</summary>
    public const float Opacity = 0.55f;

    private static readonly UiColor Wash = UiColor.FromHex("#8FDCFF");

    /// <summary>Share of each part's own colour that gives way to the wash.</summary>
    private const float WashShare = 0.7f;

    // The baked body of each vehicle, made once: a later attempt's ghost only needs a root and a material.
    private static readonly ConditionalWeakTable<VehicleDefinition, List<Mesh>> Bodies = new();

    public static GhostCar Build(VehicleDefinition vehicle)
    {
        var root = new SceneObject(RootName);
        var material = new Material(UiColor.White.WithAlpha(Opacity))
        {
            Glossiness = 1f,
            SeeThroughAsOne = true,
            Emission = Wash * new UiColor(0.6f, 0.6f, 0.6f),
        };
        foreach (var mesh in Bodies.GetValue(vehicle, Bake))
        {
            root.AddChild(new SceneObject("Ghost body")).AddComponent(new MeshRenderer(mesh, material) { CastShadows = false, ReceiveShadows = false });
        }

        return new GhostCar(root, [material]);
    }

    private static List<Mesh> Bake(VehicleDefinition vehicle)
    {
        var look = new SceneObject(vehicle.Name);
        look.AddChild(VehicleBodyBuilder.Build(vehicle.Body));
        var tuning = VehicleTemplates.TuningOf(vehicle);
        var wheelWidth = VehicleBodyBuilder.WheelWidth(vehicle.Body);
        foreach (var position in Enum.GetValues<WheelPosition>())
        {
            var wheel = look.AddChild(VehicleBodyBuilder.Wheel(Wheel.VisualName(position), vehicle.Body.WheelRadius, wheelWidth));
            wheel.Transform.LocalPosition = tuning.WheelCentre(position);
        }

        var parts = new List<(Mesh Mesh, Matrix4x4 Placement, uint Color, Vector2 UvScale)>();
        foreach (var renderer in look.GetComponentsInChildren<MeshRenderer>())
        {
            parts.Add((renderer.Mesh, renderer.Transform.LocalToWorld, Tint(renderer.Material), Vector2.One));
        }

        return MeshCombiner.Combine(RootName, parts);
    }

    /// <summary>The part's colour washed towards the ghost's, with its glossiness in alpha (as the surface shader reads vertex colours).</summary>
    private static uint Tint(Material material)
    {
        var color = UiColor.Lerp(material.Color, Wash, WashShare);
        var glow = material.Emission;
        color = new UiColor(
            MathF.Min(1f, color.R + (glow.R * glow.A * 0.5f)),
            MathF.Min(1f, color.G + (glow.G * glow.A * 0.5f)),
            MathF.Min(1f, color.B + (glow.B * glow.A * 0.5f)));
        return ((uint)Byte(color.R) << 24) | ((uint)Byte(color.G) << 16) | ((uint)Byte(color.B) << 8) | Byte(material.Glossiness);
    }

    private static byte Byte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
