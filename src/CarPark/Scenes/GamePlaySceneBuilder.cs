using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Settings;

namespace CarPark.Scenes;

/// <summary>
/// "Game Play": the showroom at the start marker, the level set-up with a slot and a bay per
/// level, the ground, the sun, the chase camera and the HUD. Every level starts at the start
/// marker, so one marker serves the showroom and all the courses.
/// </summary>
public static class GamePlaySceneBuilder
{
    public static void Build(SceneBuildPlan plan, GameSettings settings, VehicleCatalogue vehicles, IReadOnlyList<Template> vehicleTemplates, LevelCatalogue levels)
    {
        var scene = plan.Scene;
        var parts = new Parts();
        plan.Step(() =>
        {
            parts.Start = scene.Add(new SceneObject("Start"));
            parts.Camera = CameraRig(scene);
            parts.Sun = OutdoorSet.Sun(scene);
            parts.Fill = FillLight(scene);
            OutdoorSet.Ground(scene, 160, new Vector3(0, 0, 20));
        });

        // The showroom comes first among the set-up objects, so its vehicles exist when the level set-up is created.
        plan.Step(() =>
        {
            var showroom = scene.Add(new SceneObject("Showroom")).AddComponent(new CarSelectionExample
            {
                spawnableVehicles = [.. vehicleTemplates],
                vehiclesPrice = [.. vehicles.Vehicles.Select(v => v.Price)],
                spawnPosition = parts.Start,
                selectionCamera = parts.Camera,
            });
            parts.Showroom = showroom;
        });

        plan.Step(() =>
        {
            // Read once as the scene is built, so a level keeps one look for the whole attempt.
            var highContrast = HighContrastMarkings.ReadForLevel(scene.Runtime.Store, scene.Runtime.Log);
            var bays = scene.Add(new SceneObject("Parking bays"));
            for (var i = 0; i < levels.Levels.Count; i++)
            {
                bays.AddChild(LevelCourseBuilder.Bay(levels.Levels[i], i + 1, highContrast));
            }

            var sparks = new Template("Start sparks", StartSparks);
            scene.Add(new SceneObject("Game play")).AddComponent(new GamePlayManager
            {
                directionalLight = parts.Sun,
                spawn_Points_Holder = parts.Start,
                parking_Points_Holder = bays,
                startSparks = sparks,
                deathSparks = sparks,
            });

            var levelParent = scene.Add(new SceneObject("Levels"));
            for (var i = 0; i < levels.Levels.Count; i++)
            {
                levelParent.AddChild(new SceneObject($"Level slot {i + 1}"));
            }

            var attempt = scene.Add(new SceneObject("Attempt"));
            var timer = attempt.AddComponent(new AttemptTimer());
            attempt.AddComponent(new LevelScore { timer = timer, levels = levels });

            scene.Add(new SceneObject("Level manager")).AddComponent(new LevelManage
            {
                levelParent = levelParent,
                myLevels = [.. levels.Levels.Select(l => LevelCourseBuilder.Course(l, vehicles.Vehicles, highContrast))],
            });
        });

        plan.Step(() =>
        {
            var hud = GamePlayHudBuilder.Build(scene, settings, levels);
            scene.Add(new SceneObject("Quality settings")).AddComponent(new CheckQualitySettingsOnGamePlay
            {
                directionalLight = parts.Fill,
                soundSource = hud.soundSource?.SceneObject,
                musicSource = hud.musicSource?.SceneObject,
            });
            var controls = hud.controls?.SceneObject;
            if (controls != null)
            {
                CameraButtonBuilder.Build(controls, hud, parts.Camera!);
            }

            controls?.SetActive(false);
            ShowroomBuilder.Build(scene, parts.Showroom!, vehicles.Vehicles, () => controls?.SetActive(true));
            BestRunBuilder.Build(scene, vehicles.Vehicles);
        });
    }

    private static SceneObject StartSparks()
    {
        const int sparkCount = 14;
        var burst = new SceneObject("Start sparks");
        burst.Transform.LocalPosition = new Vector3(0, 0.03f, 0);

        var ring = burst.AddChild(new SceneObject("Ring"));
        Glow(ring, Meshes.Ring(0.88f, 1f, 64), "#FFE066", 0.9f);

        var sparks = new SceneObject[sparkCount];
        for (var i = 0; i < sparkCount; i++)
        {
            var spark = burst.AddChild(new SceneObject($"Spark {i}"));
            spark.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i + 0.5f) * MathF.Tau / sparkCount);
            Glow(spark, Meshes.Box(new Vector3(0.08f, 0.03f, 0.42f)), "#FFB300", 0.95f);
            sparks[i] = spark;
        }

        burst.AddComponent(new SparkBurst { ring = ring, sparks = sparks });
        return burst;
    }

    /// <summary>A lit-looking, shadowless surface for the burst; each copy gets its own material so it can fade alone.</summary>
    private static void Glow(SceneObject node, Mesh mesh, string color, float alpha) =>
        node.AddComponent(new MeshRenderer(mesh, new Material(UiColor.FromHex(color).WithAlpha(alpha)) { Unlit = true, Emission = UiColor.FromHex(color) })
        {
            CastShadows = false,
            ReceiveShadows = false,
        });

    /// <summary>
    /// A dim sky light from the side away from the sun, authored without shadows. The sun is the
    /// brighter, so it alone lights the picture and casts shadows; the settings applier's shadow
    /// rule drives this light, which keeps the sun's shadows on the level set-up's rule
    /// (none on Low, hard on Medium, soft as authored on High).
    /// </summary>
    private static Light FillLight(Scene scene)
    {
        var fill = scene.Add(new SceneObject("Sky fill light"));
        fill.Transform.LocalEulerAngles = new Vector3(35, -32, 0);
        return fill.AddComponent(new Light { Color = UiColor.FromHex("#C8DAFF"), Intensity = 0.3f, Shadows = LightShadows.None });
    }

    private static VehicleCamera CameraRig(Scene scene)
    {
        var rig = scene.Add(new SceneObject("Main camera"));
        rig.Transform.Position = new Vector3(4, 2.5f, 6);
        rig.AddComponent(new Camera { FieldOfView = 60 });
        rig.AddComponent(new CameraShake());
        rig.AddComponent(new PostProcessing { VignetteIntensity = 0.3f, Saturation = 1.06f, Contrast = 1.04f });
        var camera = rig.AddComponent(new VehicleCamera());
        rig.AddComponent(new CameraViewMemory());
        return camera;
    }

    private sealed class Parts
    {
        public SceneObject? Start { get; set; }

        public VehicleCamera? Camera { get; set; }

        public Light? Sun { get; set; }

        public Light? Fill { get; set; }

        public CarSelectionExample? Showroom { get; set; }
    }
}
