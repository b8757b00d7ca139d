using System.Numerics;
using CarPark.Content;
using CarPark.Content.Textures;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes;

/// <summary>What every driving scene stands in: a low afternoon sun and a solid ground of asphalt amid fields.</summary>
public static class OutdoorSet
{
    public static Light Sun(Scene scene)
    {
        var sun = scene.Add(new SceneObject("Sun"));
        sun.Transform.LocalEulerAngles = new Vector3(50, 148, 0);
        return sun.AddComponent(new Light { Color = UiColor.FromHex("#FFF4E0"), Intensity = 1.15f, Shadows = LightShadows.Soft });
    }

    /// <summary>The ground collider with a square of asphalt <paramref name="lotSize"/> across, centred at <paramref name="lotCentre"/>.</summary>
    public static SceneObject Ground(Scene scene, float lotSize, Vector3 lotCentre)
    {
        var ground = scene.Add(new SceneObject("Ground"));
        ground.AddComponent(new GroundCollider());
        Props.Visual(ground, "Asphalt", Meshes.Plane(new Vector2(lotSize, lotSize), new Vector2(lotSize, lotSize) / Props.SurfaceTile),
            new Material(UiColor.FromHex("#C8CCD2"), GameTextures.Asphalt), lotCentre);
        Props.Visual(ground, "Fields", Meshes.Plane(new Vector2(800, 800), new Vector2(130, 130)),
            new Material(UiColor.FromHex("#E2F0D0"), GameTextures.Grass), new Vector3(0, -0.03f, 0));
        return ground;
    }
}
