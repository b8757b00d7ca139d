using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Vehicles;
using CarPark.Engine.Input;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Testing;
using CarPark.Tests.Play;

namespace CarPark.Tests.Obstacles;

/// <summary>
/// Flat tarmac with a course of zones built from level pieces ahead of a real vehicle from the
/// templates, which stands at the origin facing +z as the player's vehicle of a level manager,
/// and a chase camera rig. <see cref="Drive"/> holds the accelerator.
/// </summary>
internal sealed class GripRun
{
    public const string SceneName = "Grip run";

    private GripRun(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public SceneObject Vehicle { get; private set; } = null!;

    public SceneObject Course { get; private set; } = null!;

    public VehicleCamera Camera { get; private set; } = null!;

    public RigidBody Body => Vehicle.GetComponent<RigidBody>()!;

    public HandleTyreGrip Grip => Vehicle.GetComponent<HandleTyreGrip>()!;

    public RayCastControllerScript Detector => Vehicle.GetComponentsInChildren<RayCastControllerScript>()[0];

    public VehicleController Controller => Vehicle.GetComponent<VehicleController>()!;

    /// <summary>The vehicle's cinematic cameras.</summary>
    public IReadOnlyList<SceneObject> Shots => Vehicle.Children[0].Children;

    public float TimeScale => Host.Runtime.Clock.TimeScale;

    /// <summary>The run with <paramref name="pieces"/>, settled on its springs for half a second.</summary>
    public static GripRun Load(params LevelPiece[] pieces)
    {
        var run = new GripRun(new HeadlessHost());
        run.Host.Runtime.Scenes.Register(SceneName, plan => plan.Step(() => run.Build(plan.Scene, pieces)));
        run.Restart();
        return run;
    }

    /// <summary>Loads the scene anew: another attempt, with a new vehicle, course and camera.</summary>
    public void Restart()
    {
        Host.Runtime.Scenes.LoadScene(SceneName);
        Host.Steps(30);
        var vehicles = VehicleManager.Of(Host.Runtime);
        vehicles.RegisterPlayerVehicle(Controller);
        vehicles.SetCanControl(Controller, true);
        vehicles.StartEngine(Controller);
    }

    public void Drive() => Host.Input.Hold(Key.W);

    public void Stop() => Host.Input.Release(Key.W);

    public T Zone<T>()
        where T : Component => Course.GetComponentsInChildren<T>(includeInactive: true)[0];

    private void Build(Scene scene, LevelPiece[] pieces)
    {
        scene.Add(new SceneObject("Tarmac")).AddComponent(new GroundCollider());

        var rig = scene.Add(new SceneObject("Main camera"));
        rig.AddComponent(new Camera());
        Camera = rig.AddComponent(new VehicleCamera());

        var level = new LevelDefinition { Title = SceneName, Bay = new LevelBay { Position = [0, 0, 0], Heading = 0 }, Pieces = pieces };
        Course = scene.Add(LevelCourseBuilder.Course(level, ParkingLot.Vehicles).Build());

        Vehicle = scene.Add(VehicleTemplates.Create(ParkingLot.Vehicles[0]).Build());
        scene.Add(new SceneObject("Level manager")).AddComponent(new LevelManage { player = Vehicle });
    }
}
