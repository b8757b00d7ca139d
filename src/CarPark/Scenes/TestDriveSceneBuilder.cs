/*
 * Assembles the practice lot in four build steps: light, ground and start marker, then the
 * obstacles, then the camera, then the read-out and the director that runs the drive. The steps
 * talk through local variables that the earlier ones fill and the last one reads, so their order
 * matters. Most pieces pair a plain box collider with a separate visual mesh, and the two sizes
 * have to be changed together. The jump run and the obstacle row are instead described as level
 * definitions and built by the level course builder.
 */
using System.Numerics;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Textures;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.TestDrive;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The practice lot: asphalt with a row of marked bays, kerbs, a ramp, cones to knock over and
/// a few parked cars, under a low sun; any of the vehicles can be driven.
/// </summary>
public static class TestDriveSceneBuilder
{
    /// <summary>
    /// The lot is centred on the origin, so its edges lie at 45 either way on x and z; the kerbs
    /// are placed from this value, while the other pieces use fixed positions that have to stay
    /// inside it.
    /// </summary>
    private const float LotSize = 90f;
    /// <summary>
    /// Shared by the start marker and the camera rig, so moving it moves both.
    /// </summary>
    private static readonly Vector3 StartPosition = new(0, 0, -30);

    public static void Build(SceneBuildPlan plan, IReadOnlyList<Template> vehicles)
    {
        var scene = plan.Scene;
        // These three are null until their steps have run; the closures capture the variables, not
        // their values, so the last step sees what the earlier ones assigned.
        SceneObject? start = null;
        Light? sun = null;
        PostProcessing? post = null;
        plan.Step(() =>
        {
            sun = OutdoorSet.Sun(scene);
            Ground(scene);
            start = scene.Add(new SceneObject("Start"));
            start.Transform.Position = StartPosition;
        });
        plan.Step(() =>
        {
            Bays(scene);
            Kerbs(scene);
            Ramp(scene, new Vector3(22, 0, -5));
            Cones(scene);
            AddJumpRun(scene);
            AddObstacleRow(scene);
        });
        plan.Step(() => post = CameraRig(scene));
        plan.Step(() =>
        {
            var readout = Hud(scene);
            // Must be in the last step, since it reads the start, sun and post-processing set by
            // the steps before; the vehicle list is copied into the director's own collection.
            scene.Add(new SceneObject("Test drive")).AddComponent(new TestDriveDirector
            {
                vehicles = [.. vehicles],
                start = start,
                sun = sun,
                post = post,
                readout = readout,
            });
        });
    }

    private static void Ground(Scene scene)
    {
        var ground = OutdoorSet.Ground(scene, LotSize, Vector3.Zero);

        // Lane arrows from the start towards the bays.
        var arrow = new Material(UiColor.White, GameTextures.Arrow) { Glossiness = 0.1f };
        // Gives three arrows, at z -18, -5 and 8; the next would be at 21, past the limit. They
        // lie 0.01 above the ground so the two flat surfaces do not flicker through each other.
        for (var z = -18f; z <= 8f; z += 13f)
        {
            Visual(ground, "Lane arrow", Meshes.Plane(new Vector2(2.4f, 4.8f)), arrow, new Vector3(0, 0.01f, z));
        }
    }

    private static void Bays(Scene scene)
    {
        var row = scene.Add(new SceneObject("Bays"));
        row.Transform.Position = new Vector3(0, 0.012f, 26);
        // Nine bays of 3 make a row 27 wide, from x -13.5 to 13.5. The count has to stay odd: the
        // target bay sits at the row's centre, which with an even count would be a line between
        // two bays.
        const int count = 9;
        const float width = 3f;
        Visual(row, "Bay lines", Meshes.Plane(new Vector2(count * width, 6f), new Vector2(count, 1)),
            new Material(UiColor.White, GameTextures.BayLines), Vector3.Zero);

        // The middle bay is the one to park in: marked in green, with the parking zone.
        var target = row.AddChild(new SceneObject("Parking bay") { Tag = Tags.Parking });
        // A trigger, so a vehicle drives into it instead of hitting it. It is 2.7 wide in a bay of
        // 3, leaving 0.15 to the line on each side, and its centre is raised by half its height so
        // it stands on the row.
        target.AddComponent(new BoxCollider { Size = new Vector3(width - 0.3f, 0.4f, 5.6f), Center = new Vector3(0, 0.2f, 0), IsTrigger = true });
        // Raised 0.004 over the bay lines, which are themselves 0.012 over the asphalt, so the
        // three flat layers keep a fixed order.
        Visual(target, "Bay marking", Meshes.Plane(new Vector2(width - 0.4f, 5.6f)),
            new Material(ScreenTheme.Go.WithAlpha(0.55f)) { Unlit = true }, new Vector3(0, 0.004f, 0));

        // A wall of hedges behind the bays.
        var hedge = new Material(UiColor.FromHex("#3F6B35")) { Glossiness = 0.05f };
        var back = row.AddChild(new SceneObject("Hedge"));
        // The bays end 3 behind the row's centre and the hedge's near face is at 4.2 - 0.5 = 3.7,
        // which leaves 0.7 between them. The height of 0.6 is half the hedge's own, so it stands
        // on the row.
        back.Transform.LocalPosition = new Vector3(0, 0.6f, 4.2f);
        back.AddComponent(new BoxCollider { Size = new Vector3(count * width, 1.2f, 1f) });
        Visual(back, "Hedge", Meshes.RoundedBox(new Vector3(count * width, 1.2f, 1f), 0.35f), hedge, Vector3.Zero);
    }

    private static void Kerbs(Scene scene)
    {
        var kerbs = scene.Add(new SceneObject("Kerbs"));
        // The texture repeats 45 times over a length of 90, once every 2 units, so the stripes
        // keep their size if the lot is resized.
        var material = new Material(UiColor.White, GameTextures.Kerb) { Tiling = new Vector2(LotSize / 2, 1) };
        var half = LotSize / 2;
        // Each kerb is a box that is long on x; a yaw of 90 turns it to run along z for the two
        // side edges. The height of 0.12 is half the box's, which rests it on the ground.
        foreach (var (position, yaw) in new[]
        {
            (new Vector3(-half, 0.12f, 0), 90f),
            (new Vector3(half, 0.12f, 0), 90f),
            (new Vector3(0, 0.12f, -half), 0f),
        })
        {
            var kerb = kerbs.AddChild(new SceneObject("Kerb"));
            kerb.Transform.LocalPosition = position;
            kerb.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            kerb.AddComponent(new BoxCollider { Size = new Vector3(LotSize, 0.24f, 0.4f) });
            Visual(kerb, "Kerb", Meshes.Box(new Vector3(LotSize, 0.24f, 0.4f)), material, Vector3.Zero);
        }

        // A traffic island with a kerb all round, to steer around.
        var island = kerbs.AddChild(new SceneObject("Island"));
        island.Transform.LocalPosition = new Vector3(-16, 0.1f, 2);
        island.AddComponent(new BoxCollider { Size = new Vector3(6, 0.2f, 14) });
        Visual(island, "Island kerb", Meshes.Box(new Vector3(6, 0.2f, 14)), new Material(UiColor.White, GameTextures.Kerb) { Tiling = new Vector2(8, 1) }, Vector3.Zero);
        // Shares the kerb's centre but is 0.02 taller and 0.3 narrower on each side, so it shows
        // 0.01 above the kerb and leaves a striped rim. The collider keeps the kerb's size.
        Visual(island, "Island grass", Meshes.Box(new Vector3(5.4f, 0.22f, 13.4f)), new Material(UiColor.FromHex("#6E9B4E"), GameTextures.Grass), Vector3.Zero);
    }

    private static void Ramp(Scene scene, Vector3 at)
    {
        var ramp = scene.Add(new SceneObject("Ramp"));
        ramp.Transform.Position = at;
        var concrete = new Material(UiColor.FromHex("#B9B4AA"), GameTextures.Concrete);
        const float length = 9f;
        const float rise = 1.6f;
        // The angle in degrees whose slope climbs the rise over the length: 1.6 over 9 gives about
        // 10 degrees. The plank is the hypotenuse, about 9.14 long, so its run along the ground is
        // still about 9.
        var slope = MathF.Atan2(rise, length) * (180f / MathF.PI);
        var plank = ramp.AddChild(new SceneObject("Slope"));
        // Half the rise, less half the plank's thickness of 0.4, puts the centre at 0.6. The top
        // face then runs from about ground level to about 1.6, with no step for the wheels at the
        // low end.
        plank.Transform.LocalPosition = new Vector3(0, (rise / 2) - 0.2f, 0);
        plank.Transform.LocalEulerAngles = new Vector3(-slope, 0, 0);
        var plankLength = MathF.Sqrt((length * length) + (rise * rise));
        plank.AddComponent(new BoxCollider { Size = new Vector3(5, 0.4f, plankLength) });
        Visual(plank, "Slope", Meshes.Box(new Vector3(5, 0.4f, plankLength)), concrete, Vector3.Zero);
        var stripes = new Material(UiColor.White, GameTextures.Kerb) { Tiling = new Vector2(6, 1) };
        // Strips centred 2.6 out and 0.2 wide start just where the plank, 5 wide, ends. They stand
        // 0.075 above its surface, but only as a visual: the collider does not include them.
        foreach (var side in new[] { 2.6f, -2.6f })
        {
            Visual(plank, "Edge", Meshes.Box(new Vector3(0.2f, 0.45f, plankLength)), stripes, new Vector3(side, 0.05f, 0));
        }
    }

    private static void Cones(Scene scene)
    {
        // Ten cones in a zigzag: x alternates between 8 and 11 while z climbs by 4.5, from -20 for
        // the first to 20.5 for the last.
        for (var i = 0; i < 10; i++)
        {
            scene.Add(Props.Cone(new Vector3(8 + ((i % 2) * 3f), 0, -20 + (i * 4.5f))));
        }
    }

    /// <summary>
    /// A jump down the right-hand side of the lot: a side-view zone, a detach zone before a ramp,
    /// and past the landing a grip zone and an attach zone. It is laid out as a level's pieces, so
    /// it looks and works as a level's would, and a level manager lends the cinematic shots the
    /// vehicle on the lot.
    /// </summary>
    private static void AddJumpRun(Scene scene)
    {
        scene.Add(new SceneObject("Jump run manager")).AddComponent(new LevelManage());
        const float width = 6f;
        // The positions here are relative to the course, which is moved into place after it is
        // built. The camera switch names the detach zone by its id, "jump", so the two strings
        // must stay the same.
        var run = new LevelDefinition
        {
            Title = "Jump run",
            Bay = new LevelBay { Position = [0, 0, 0], Heading = 0 },
            Pieces =
            [
                new CameraSwitchPiece { Position = [0, 0, 4], Size = [width, 4], Detach = "jump" },
                new DetachPiece { Id = "jump", Position = [0, 0, 24], Size = [width, 4] },
                new RampPiece { Position = [0, 0, 32], Size = [width, 10, 1.5f] },
                new AttachGripPiece { Position = [0, 0, 56], Size = [width, 4] },
                new AttachPiece { Position = [0, 0, 64], Size = [width, 4] },
            ],
        };
        var course = scene.Add(LevelCourseBuilder.Course(run, []).Build());
        // Moves the whole course at once: the camera zone at z 4 ends up at -32 and the attach
        // zone at z 64 at 28, all centred on x -32 and within the lot's edges.
        course.Transform.Position = new Vector3(-32, 0, -36);
    }

    /// <summary>
    /// A lane down the left-hand side of the lot with one of each obstacle, built by the level pieces so it
    /// behaves as in a level: a deadly sliding gate, a zone that raises a deadly barrier out of the
    /// ground, a swinging bar, a spinner and a deadly pit at the end.
    /// </summary>
    private static void AddObstacleRow(Scene scene)
    {
        // The lane's centre on x. Unlike the jump run, this course is not moved after it is built,
        // so the positions below are already those of the lot.
        const float lane = 36f;
        // The pieces are spaced along z from -18 to 21, with the bay past them at 30. The hurdle
        // zone finds its barrier by the id "barrier", so the strings must match. That barrier
        // starts disabled and sunk by 1.2, the same figure as its travel, so change the two
        // together.
        LevelPiece[] pieces =
        [
            new HorizontalMovementPiece
            {
                Position = [lane - 2f, 0, -18], Size = [5, 1.6f], Axis = "x", Value = 4.5f, Time = 2, Delay = 0.8f,
                EaseType = "easeInOutSine", Deadly = true,
            },
            new HurdleVerticlaPiece { Position = [lane, 0, -10], Size = [6, 3], Hurdle = "barrier" },
            new VerticalMovementPiece
            {
                Id = "barrier", Position = [lane, -1.2f, -4], Size = [6, 1.6f], Axis = "y", Value = 1.2f, Time = 1.2f, Delay = 1,
                EaseType = "easeOutBounce", StartsDisabled = true, Deadly = true,
            },
            new HorizontalRotationPiece
            {
                Position = [lane - 3.4f, 0, 4], Size = [6, 1.1f], Axis = "y", Value = -80, Time = 1.6f, Delay = 0.6f, EaseType = "easeInOutQuad",
            },
            new ObjectRotationPiece { Position = [lane, 0, 12], Size = [5, 1f], Speed = 60, Y = true },
            new DeathZonePiece { Position = [lane, 0, 21], Size = [6, 5], Surface = "pit" },
        ];
        var row = new LevelDefinition { Title = "Obstacle row", Bay = new LevelBay { Position = [lane, 0, 30], Heading = 0 }, Pieces = pieces };
        scene.Add(LevelCourseBuilder.Course(row, []).Build());
    }

    /// <summary>
    /// Starts the camera 3 above and 7 behind the start marker, at (0, 3, -37). The post-processing
    /// is handed back because the director needs it.
    /// </summary>
    private static PostProcessing CameraRig(Scene scene)
    {
        var rig = scene.Add(new SceneObject("Main camera"));
        rig.Transform.Position = StartPosition + new Vector3(0, 3, -7);
        rig.AddComponent(new Camera { FieldOfView = 60 });
        rig.AddComponent(new VehicleCamera { AutoCycleViews = false });
        rig.AddComponent(new CameraShake());
        return rig.AddComponent(new PostProcessing { VignetteIntensity = 0.35f, Saturation = 1.08f, Contrast = 1.05f });
    }

    private static UiText Hud(Scene scene)
    {
        var canvas = scene.Add(UiFactory.Canvas("Test drive HUD"));
        // The arrow keys drive the vehicle here, so the canvas must not take them for moving
        // between buttons.
        canvas.GetComponent<Canvas>()!.Navigable = false;

        var panel = UiFactory.Panel(canvas, "Read-out", UiPlace.At(UiAnchor.TopLeft, new Vector2(760, 130), new Vector2(30, 30)), ScreenTheme.Panel, 24);
        panel.SceneObject.AddComponent(new UiShadow());
        // Left empty here and returned, so that the director, which is given it, has a text to
        // write to.
        var readout = UiFactory.Text(panel.SceneObject, "Read-out text", string.Empty, 36, UiColor.White, UiPlace.Fill(22), TextAlignment.Left);
        readout.Bold = true;

        var help = UiFactory.Panel(canvas, "Keys", UiPlace.Span(new Vector2(0, 1), new Vector2(1, 1), new Vector4(30, -84, 30, 24)), ScreenTheme.Panel, 20);
        UiFactory.Text(
            help.SceneObject,
            "Keys text",
            "W A S D / arrows drive   Space handbrake   C view   N / B vehicle   R reset   H shadows   Q quality   P post   F11 full screen",
            28,
            ScreenTheme.TextSoft,
            UiPlace.Fill(10));
        canvas.AddComponent(new TestDriveWayOut { loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay });
        return readout;
    }

    /// <summary>
    /// Places a mesh only as far as its callers rely on it: whatever has to be solid gets its own
    /// box collider on the parent.
    /// </summary>
    private static void Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position) =>
        Props.Visual(parent, name, mesh, material, position);
}
