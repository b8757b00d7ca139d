/*
 * Builds the scene in code instead of loading it, so each build has the same geometry and
 * placement. Registration hands over the textures and a build step. That step lays out ground,
 * rows of cars, lamps, sun, camera and interface through two helpers, one adding a single mesh at
 * the scene root and one assembling a car under its body. The camera's pose comes from a pure
 * function of the frame number, which also sets its starting pose, and nothing here moves it
 * afterwards.
 */
using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Engine.Hosting;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Benchmarks;

/// <summary>
/// A car park of about 200 meshes under a shadow-casting sun: asphalt, bay rows, kerbs, walls,
/// lamp posts and rows of parked cars of six parts each, with a small interface on top.
/// </summary>
internal static class RenderBenchScene
{
    public const string Name = "Render Benchmark";

    /// <summary>Where the orbiting camera looks.</summary>
    public static readonly Vector3 CameraTarget = new(0, 1f, 0);

    /// <summary>
    /// Rows sit 12 m apart from z = -18 to 18; a fifth would land on the lamp posts at z = 30.
    /// </summary>
    private const int CarRows = 4;
    /// <summary>
    /// Seven cars use bays 0 to 9 of ten; an eighth would get bay 10 at x = 13.75, past the painted
    /// strip's edge at 12.5.
    /// </summary>
    private const int CarsPerRow = 7;

    public static void Register(GameRuntime runtime)
    {
        runtime.Rendering.Textures.Register(GameTextures.All);
        // Only the callback is stored here; the objects are created when the plan runs its step.
        runtime.Scenes.Register(Name, plan => plan.Step(() => Build(plan.Scene)));
    }

    /// <summary>Places the camera on its orbit round the car park for frame <paramref name="frame"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraAt(int frame)
    {
        // In radians, so one orbit takes about 628 frames.
        var angle = frame * 0.01f;
        var position = new Vector3(MathF.Sin(angle) * 32f, 9f, MathF.Cos(angle) * 32f);
        var forward = Vector3.Normalize(CameraTarget - position);
        // Yaw and pitch assume an object looks along its local +Z. At frame 0 the camera is at (0,
        // 9, 32), giving a yaw of π and a pitch of about 0.245, which tips the view down.
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(forward.Y);
        return (position, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0));
    }

    private static void Build(Scene scene)
    {
        var asphalt = new Material(UiColor.White, GameTextures.Asphalt) { Tiling = new(30, 30) };
        var grass = new Material(UiColor.White, GameTextures.Grass) { Tiling = new(100, 100) };
        var bays = new Material(UiColor.White, GameTextures.BayLines) { Tiling = new(10, 1) };
        var kerb = new Material(UiColor.White, GameTextures.Kerb) { Tiling = new(12, 1) };
        var concrete = new Material(UiColor.White, GameTextures.Concrete) { Tiling = new(8, 1) };
        var tyre = new Material(UiColor.FromHex("#1E1F22")) { Glossiness = 0.1f };
        var glass = new Material(UiColor.FromHex("#1A2330")) { Glossiness = 0.95f };
        var metal = new Material(UiColor.FromHex("#5A6068")) { Glossiness = 0.5f };
        var lamp = new Material(UiColor.FromHex("#FFF1C8")) { Unlit = true };
        string[] paints = ["#D8342C", "#2F6FD6", "#F2F2F2", "#2C2C30", "#F0B429", "#3FA34D", "#8E44AD"];

        Add(scene, Meshes.Plane(new(600, 600)), grass, new(0, -0.02f, 0));
        Add(scene, Meshes.Plane(new(70, 70)), asphalt, Vector3.Zero);
        for (var row = 0; row < CarRows; row++)
        {
            var z = -18f + (row * 12f);
            Add(scene, Meshes.Plane(new(25f, 5f)), bays, new(0, 0.01f, z));
            Add(scene, Meshes.Box(new(30f, 0.15f, 0.3f)), kerb, new(0, 0.075f, z + 2.8f));
            Add(scene, Meshes.Box(new(30f, 1.1f, 0.25f)), concrete, new(0, 0.55f, z + 3.4f));
            for (var i = 0; i < CarsPerRow; i++)
            {
                // Shifting by the row gives each row all seven paints, starting one colour later
                // than the row before.
                var paint = new Material(UiColor.FromHex(paints[(row + i) % paints.Length])) { Glossiness = 0.75f };
                // Seven of the ten bays, leaving gaps.
                var bay = i + (i / 2);
                // Integer division skips every third bay: i = 0 to 6 gives bays 0, 1, 3, 4, 6, 7,
                // 9, from x = -11.25 to 11.25.
                AddCar(scene, new Vector3(-11.25f + (bay * 2.5f), 0, z), (row * CarsPerRow) + i, paint, glass, tyre);
            }
        }

        for (var i = 0; i < 6; i++)
        {
            var post = Add(scene, Meshes.Cylinder(0.08f, 4f, 12), metal, new(-30f + (i * 12f), 2f, 30f));
            var head = new SceneObject("lamp");
            // Measured from the post's centre at height 2, so the head sits at 4.05.
            head.Transform.LocalPosition = new(0, 2.05f, 0);
            head.AddComponent(new MeshRenderer(Meshes.Sphere(0.22f, 16), lamp) { CastShadows = false });
            post.AddChild(head);
        }

        var sun = new SceneObject("sun");
        // The right-hand factor applies first: tilt about X, then turn about Y. Swapping them
        // would change the sun's direction.
        sun.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.85f));
        sun.AddComponent(new Light { Shadows = LightShadows.Soft, Intensity = 1.1f, Color = UiColor.FromHex("#FFF4E0") });
        scene.Add(sun);

        var camera = new SceneObject("camera");
        var (position, rotation) = CameraAt(0);
        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.AddComponent<Camera>();
        camera.AddComponent<PostProcessing>();
        scene.Add(camera);

        var canvas = UiFactory.Canvas("hud");
        UiFactory.Panel(canvas, "panel", UiPlace.At(UiAnchor.TopLeft, new(360, 90), new(20, 20)), UiColor.FromHex("#101826CC"), 14);
        UiFactory.Text(canvas, "speed", "42 km/h   Gear 3", 34, UiColor.White, UiPlace.At(UiAnchor.TopLeft, new(340, 70), new(30, 30)));
        scene.Add(canvas);
    }

    private static void AddCar(Scene scene, Vector3 position, int index, Material paint, Material glass, Material tyre)
    {
        var body = Add(scene, Meshes.RoundedBox(new(1.8f, 0.7f, 4.2f), 0.25f), paint, position + new Vector3(0, 0.75f, 0));
        // Varies the heading from -2 to 2 by index; cabin and wheels are children of the body, so
        // they turn with it.
        body.Transform.LocalEulerAngles = new(0, (index % 5) - 2, 0);
        var cabin = new SceneObject("cabin");
        cabin.Transform.LocalPosition = new(0, 0.55f, -0.2f);
        cabin.AddComponent(new MeshRenderer(Meshes.RoundedBox(new(1.6f, 0.6f, 2.2f), 0.2f), glass));
        body.AddChild(cabin);
        foreach (var (x, z) in new[] { (0.85f, 1.3f), (-0.85f, 1.3f), (0.85f, -1.3f), (-0.85f, -1.3f) })
        {
            var wheel = new SceneObject("wheel");
            // The body's centre is at 0.75, so wheel centres are at 0.35, equal to their radius,
            // and the tyres touch the ground.
            wheel.Transform.LocalPosition = new(x, -0.4f, z);
            wheel.AddComponent(new MeshRenderer(Meshes.Cylinder(0.35f, 0.25f, 24, MeshAxis.X), tyre));
            body.AddChild(wheel);
        }
    }

    /// <summary>
    /// Returns the node so callers can still turn it or attach children after it has joined the
    /// scene.
    /// </summary>
    private static SceneObject Add(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var node = new SceneObject(mesh.Name);
        node.Transform.LocalPosition = position;
        node.AddComponent(new MeshRenderer(mesh, material));
        scene.Add(node);
        return node;
    }
}
