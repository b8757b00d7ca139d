using CarPark.Engine.Logging;
using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Play;

namespace CarPark.Tests.Obstacles;

/// <summary>
/// Tarmac, the play scene's real HUD, a chase camera and a vehicle from the real templates at the
/// start facing +z, with the pieces of a level file built ahead of it by the real course builder.
/// </summary>
internal sealed class ObstacleCourse
{
    public const string SceneName = "Obstacle course";

    private readonly string piecesJson;

    private ObstacleCourse(HeadlessHost host, string piecesJson)
    {
        Host = host;
        this.piecesJson = piecesJson;
    }

    public HeadlessHost Host { get; }

    public SceneObject Vehicle { get; private set; } = null!;

    public VehicleController Controller => Vehicle.GetComponent<VehicleController>()!;

    public UIManager Hud { get; private set; } = null!;

    public SceneObject Course { get; private set; } = null!;

    public VehicleCamera Camera { get; private set; } = null!;

    public SceneObject Panel => Hud.gameFailed!;

    public UiRect PanelRect => Panel.GetComponent<UiRect>()!;

    public ControlGroup Controls => Hud.controls!;

    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>The crash bursts in the scene now.</summary>
    public int Bursts => Host.Runtime.Scenes.ActiveScene.AllObjects().Count(o => !o.IsDestroyed && o.GetComponent<CrashBurst>() != null);

    /// <summary>
    /// Loads the course with <paramref name="piecesJson"/> (the "pieces" array of a level file) and lets
    /// the vehicle settle on its springs.
    /// </summary>
    public static ObstacleCourse Load(string piecesJson, int settleFrames = 30)
    {
        var course = new ObstacleCourse(new HeadlessHost(), piecesJson);
        var scenes = course.Host.Runtime.Scenes;
        scenes.Register(SceneName, plan => plan.Step(() => course.Build(plan.Scene)));
        scenes.Register(SceneNames.GameOver, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Result"))));
        scenes.LoadScene(SceneName);
        Assert.True(course.Host.RunUntil(() => scenes.ActiveSceneName == SceneName, 10));
        course.Host.Steps(settleFrames);
        return course;
    }

    /// <summary>The object built for piece <paramref name="index"/> of the file.</summary>
    public SceneObject Piece(int index) => Course.Children[index];

    /// <summary>The component <typeparamref name="T"/> on piece <paramref name="index"/> or below it.</summary>
    public T On<T>(int index)
        where T : class => Piece(index).GetComponentsInChildren<T>(includeInactive: true)[0];

    /// <summary>Drives straight ahead with the pedal at <paramref name="throttle"/> (0 lets it roll).</summary>
    public void Drive(float throttle = 1f)
    {
        var controller = Controller;
        if (!controller.EngineRunning)
        {
            controller.StartEngine();
        }

        controller.CanControl = true;
        controller.Input = new VehicleInput(throttle, 0f, 0f, false);
    }

    /// <summary>Puts the vehicle, at rest and facing +z, with its root at <paramref name="position"/>.</summary>
    public void MoveTo(Vector3 position)
    {
        Vehicle.Transform.Position = position;
        Vehicle.Transform.Rotation = Quaternion.Identity;
        var body = Vehicle.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; the real seconds it took, or fails the test.</summary>
    public double SecondsUntil(Func<bool> condition, int maxFrames = 1200)
    {
        var from = Host.Runtime.Clock.UnscaledTime;
        Assert.True(Host.RunUntil(condition, maxFrames), "the condition never held");
        return Host.Runtime.Clock.UnscaledTime - from;
    }

    /// <summary>A new attempt: the same course reloaded, with a new vehicle and HUD.</summary>
    public void Restart()
    {
        var old = Hud;
        Host.Runtime.Scenes.LoadScene(SceneName);
        Assert.True(Host.RunUntil(() => UIManager.instance != old && UIManager.instance != null, 10));
        Host.Steps(2);
    }

    private void Build(Scene scene)
    {
        scene.Add(new SceneObject("Tarmac")).AddComponent(new GroundCollider());
        var level = LevelCatalogue.Parse(
            $"{{\"title\":\"Obstacles\",\"bay\":{{\"position\":[0,0,120],\"heading\":0}},\"pieces\":{piecesJson}}}",
            "obstacles.json",
            [.. ParkingLot.Vehicles.Select(v => v.Name)],
            new Log());
        Course = scene.Add(LevelCourseBuilder.Course(level, ParkingLot.Vehicles).Build());

        var rig = scene.Add(new SceneObject("Main camera"));
        rig.Transform.Position = new Vector3(0, 3, -7);
        rig.AddComponent(new Camera());
        Camera = rig.AddComponent(new VehicleCamera());

        Hud = GamePlayHudBuilder.Build(scene, GameSettings.Defaults);
        Hud.controls!.SceneObject.SetActive(true);

        Vehicle = scene.Add(VehicleTemplates.Create(ParkingLot.Vehicles[0]).Build());
        Camera.Target = Vehicle;
    }
}
