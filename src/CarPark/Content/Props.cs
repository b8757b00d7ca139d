using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Content.Vehicles;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content;

/// <summary>The small things courses are dressed with: cones, lamp posts, kerbs, walls, painted marks and parked cars.</summary>
public static class Props
{
    /// <summary>Metres of ground one repeat of a surface texture covers.</summary>
    public const float SurfaceTile = 6f;

    private static readonly Material ConeOrange = new(UiColor.FromHex("#FF6D00")) { Glossiness = 0.4f };
    private static readonly Material ConeBand = new(UiColor.White);
    private static readonly Material LampMetal = new(UiColor.FromHex("#546E7A")) { Glossiness = 0.6f };
    private static readonly Material LampGlow = new(UiColor.FromHex("#FFF3C4")) { Emission = UiColor.FromHex("#FFF3C4") };
    private static readonly Material WallConcrete = new(UiColor.FromHex("#C9C4BA"), GameTextures.Concrete);

    /// <summary>A traffic cone standing on the ground at <paramref name="position"/>, light enough to knock over.</summary>
    public static SceneObject Cone(Vector3 position)
    {
        var cone = new SceneObject("Cone");
        cone.Transform.LocalPosition = position + new Vector3(0, 0.36f, 0);
        cone.AddComponent(new RigidBody { Mass = 4 });
        cone.AddComponent(new CylinderCollider { Radius = 0.22f, Height = 0.72f, Friction = 0.8f });
        Visual(cone, "Cone", Meshes.Cylinder(0.22f, 0.72f, 16), ConeOrange, Vector3.Zero);
        Visual(cone, "Cone band", Meshes.Cylinder(0.225f, 0.12f, 16), ConeBand, new Vector3(0, 0.08f, 0));
        Visual(cone, "Cone base", Meshes.Box(new Vector3(0.55f, 0.05f, 0.55f)), ConeOrange, new Vector3(0, -0.34f, 0));
        return cone;
    }

    public static SceneObject Lamp(Vector3 position)
    {
        var lamp = new SceneObject("Lamp post");
        lamp.Transform.LocalPosition = position;
        lamp.AddComponent(new CylinderCollider { Radius = 0.12f, Height = 5f, Center = new Vector3(0, 2.5f, 0) });
        Visual(lamp, "Post", Meshes.Cylinder(0.1f, 5f, 12), LampMetal, new Vector3(0, 2.5f, 0));
        Visual(lamp, "Arm", Meshes.Box(new Vector3(0.1f, 0.1f, 1.2f)), LampMetal, new Vector3(0, 4.95f, 0.55f));
        Visual(lamp, "Lamp", Meshes.RoundedBox(new Vector3(0.4f, 0.14f, 0.6f), 0.05f), LampGlow, new Vector3(0, 4.85f, 1.05f));
        return lamp;
    }

    /// <summary>A solid kerb of <paramref name="length"/> metres along its own x axis.</summary>
    public static SceneObject Kerb(float length)
    {
        var kerb = new SceneObject("Kerb");
        var size = new Vector3(length, 0.24f, 0.4f);
        kerb.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, 0.12f, 0) });
        Visual(kerb, "Kerb", Meshes.Box(size), new Material(UiColor.White, GameTextures.Kerb) { Tiling = new Vector2(MathF.Max(1, length / 2), 1) }, new Vector3(0, 0.12f, 0));
        return kerb;
    }

    /// <summary>A solid concrete wall of <paramref name="length"/> along its x axis and <paramref name="height"/> high.</summary>
    public static SceneObject Wall(float length, float height)
    {
        var wall = new SceneObject("Wall");
        var size = new Vector3(length, height, 0.3f);
        wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, height / 2, 0) });
        Visual(wall, "Wall", Meshes.Box(size), WallConcrete, new Vector3(0, height / 2, 0));
        return wall;
    }

    /// <summary>
    /// A flat painted or planted patch lying just above the ground. Surfaces (asphalt, grass) repeat
    /// their texture every <see cref="SurfaceTile"/> metres; markings (arrows, bay lines) stretch one over the patch.
    /// </summary>
    public static SceneObject Patch(string name, Vector2 size, Material material, float lift, bool surface = false)
    {
        var patch = new SceneObject(name);
        var tiling = surface ? size / SurfaceTile : Vector2.One;
        Visual(patch, name, Meshes.Plane(size, tiling), material, new Vector3(0, lift, 0));
        return patch;
    }

    /// <summary>A parked car: the look of a catalogue vehicle with a solid body, no engine and no physics of its own.</summary>
    public static SceneObject ParkedCar(VehicleDefinition vehicle)
    {
        var body = vehicle.Body;
        var car = new SceneObject($"Parked {vehicle.Name}");
        car.AddChild(VehicleBodyBuilder.Build(body));
        var tuning = VehicleTemplates.TuningOf(vehicle);
        var wheelWidth = VehicleBodyBuilder.WheelWidth(body);
        foreach (var position in Enum.GetValues<Engine.Vehicles.WheelPosition>())
        {
            var wheel = VehicleBodyBuilder.Wheel("Wheel", body.WheelRadius, wheelWidth);
            wheel.Transform.LocalPosition = tuning.WheelCentre(position);
            car.AddChild(wheel);
        }

        var clearance = VehicleBodyBuilder.Clearance(body);
        var height = body.Height + body.CabinHeight;
        car.AddComponent(new BoxCollider { Size = new Vector3(body.Width, height, body.Length), Center = new Vector3(0, clearance + (height / 2), 0) });

        // A parked car never comes apart: draw it in a few calls rather than one per part.
        StaticMeshMerger.Merge(car);
        return car;
    }

    public static void Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var node = parent.AddChild(new SceneObject(name));
        node.Transform.LocalPosition = position;
        node.AddComponent(new MeshRenderer(mesh, material));
    }
}
