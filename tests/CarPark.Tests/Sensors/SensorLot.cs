using System.Numerics;
using CarPark.Content;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Scenes;
using CarPark.Sensors;
using CarPark.Testing;

namespace CarPark.Tests.Sensors;

/// <summary>
/// Flat tarmac with the player's car (the first of the catalogue, from its real template) facing
/// +z at the origin, the play scene's sensors and their HUD widget, and an obstacle placed a
/// chosen gap from the car's body.
/// </summary>
public sealed class SensorLot
{
    public const string SceneName = "Sensor lot";

    private SensorLot(HeadlessHost host) => Host = host;

    /// <summary>Where the obstacle stands: a wall across the car's path ahead or behind, or a post off a front corner.</summary>
    public enum Place
    {
        Ahead,
        Behind,
        AheadLeft,
        AheadRight,
    }

    public HeadlessHost Host { get; }

    public SceneObject Car { get; private set; } = null!;

    public RigidBody Body => Car.GetComponent<RigidBody>()!;

    public ParkingSensors Sensors { get; private set; } = null!;

    public ParkingSensorBeep Beep => Sensors.GetComponent<ParkingSensorBeep>()!;

    public ParkingSensorBars Bars => Host.Runtime.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<ParkingSensorBars>()).OfType<ParkingSensorBars>().Single();

    public bool WidgetShown => Bars.widget!.ActiveInHierarchy;

    public bool FrontBarShown => Bars.frontBar!.ActiveInHierarchy;

    public bool RearBarShown => Bars.rearBar!.ActiveInHierarchy;

    /// <summary>The lot with the obstacle <paramref name="gap"/> metres from the car's body, settled on its springs.</summary>
    public static SensorLot Load(Place place, float gap, Action<HeadlessHost>? seed = null)
    {
        var host = new HeadlessHost();
        seed?.Invoke(host);
        var lot = new SensorLot(host);
        host.Runtime.Scenes.Register(SceneName, plan => plan.Step(() => lot.Build(plan.Scene, place, gap)));
        host.Runtime.Scenes.LoadScene(SceneName);
        host.Steps(30);
        return lot;
    }

    /// <summary>Lets the car roll at <paramref name="kmh"/> along its heading for a frame.</summary>
    public void Roll(float kmh)
    {
        Body.Velocity = Car.Transform.Forward * (kmh / 3.6f);
        Host.Step();
    }

    private void Build(Scene scene, Place place, float gap)
    {
        scene.Add(new SceneObject("Tarmac")).AddComponent(new GroundCollider());
        var canvas = scene.Add(UiFactory.Canvas("HUD"));
        Sensors = ParkingSensorBarsBuilder.Build(scene, canvas);

        Car = VehicleTemplates.Create(VehicleCatalogue.Load(new Log()).Vehicles[0]).Build();
        scene.Add(Car);
        var vehicle = Car.GetComponent<VehicleController>()!;
        VehicleManager.Of(scene.Runtime).RegisterPlayerVehicle(vehicle);
        vehicle.CanControl = true;

        var body = Car.GetComponent<BoxCollider>()!;
        var front = body.Center.Z + (body.Size.Z / 2);
        var rear = body.Center.Z - (body.Size.Z / 2);
        const float wallHalfThickness = 0.15f;
        SceneObject obstacle;
        switch (place)
        {
            case Place.Ahead:
            case Place.Behind:
                obstacle = scene.Add(Props.Wall(6f, 1f));
                obstacle.Transform.Position = new Vector3(0, 0, place == Place.Ahead ? front + gap + wallHalfThickness : rear - gap - wallHalfThickness);
                break;
            default:
                // A lamp post on the line of the corner sensor, its near side the gap away.
                const float postRadius = 0.12f;
                var side = place == Place.AheadLeft ? 1f : -1f;
                var angle = ParkingSensors.CornerAngle * (MathF.PI / 180f);
                var corner = new Vector3(side * ((body.Size.X / 2) - ParkingSensors.CornerInset), 0, front);
                var along = new Vector3(side * MathF.Sin(angle), 0, MathF.Cos(angle));
                obstacle = scene.Add(Props.Lamp(Vector3.Zero));
                obstacle.Transform.Position = corner + (along * (gap + postRadius));
                break;
        }
    }
}
