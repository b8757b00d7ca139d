using System.Numerics;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>
/// A tarmac lot with one parking bay, a bare HUD (gauge and completion panel) and a vehicle from
/// the real templates standing on the bay at a chosen angle to the bay's heading.
/// </summary>
internal sealed class ParkingLot
{
    public const string SceneName = "Parking lot";

    /// <summary>The heading the bay asks for; deliberately not a world axis.</summary>
    public const float BayHeading = 30f;

    public static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    private ParkingLot(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public SceneObject Vehicle { get; private set; } = null!;

    public SceneObject Bay { get; private set; } = null!;

    public RigidBody Body => Vehicle.GetComponent<RigidBody>()!;

    public HandleTyreGrip Grip => Vehicle.GetComponent<HandleTyreGrip>()!;

    public RayCastControllerScript Detector =>
        Vehicle.FindDescendant(VehicleTemplates.ParkingDetectorName)!.GetComponent<RayCastControllerScript>()!;

    public UIManager Hud { get; private set; } = null!;

    public UiImage Gauge => Hud.parkignImage!;

    public SceneObject Panel => Hud.gameComplete!;

    /// <summary>
    /// Loads the lot with the vehicle <paramref name="offDegrees"/> off the bay's heading and lets
    /// it settle on its springs with the gauge held, so that the next frame is the first that can fill it.
    /// </summary>
    public static ParkingLot Load(float offDegrees = 2f, int vehicle = 0)
    {
        var host = new HeadlessHost();
        var lot = new ParkingLot(host);
        var scenes = host.Runtime.Scenes;
        scenes.Register(SceneName, plan => plan.Step(() => lot.Build(plan.Scene, Vehicles[vehicle], offDegrees)));
        scenes.Register(SceneNames.GameOver, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Result"))));

        GlobalScript.Park = true;
        scenes.LoadScene(SceneName);
        host.Steps(30);
        GlobalScript.Park = false;
        return lot;
    }

    /// <summary>Reloads the lot: a new attempt with a new vehicle, HUD and gauge.</summary>
    public void Restart() => Host.Runtime.Scenes.LoadScene(SceneName);

    /// <summary>Turns the vehicle where it stands to <paramref name="offDegrees"/> off the bay's heading.</summary>
    public void Turn(float offDegrees) => Vehicle.Transform.Rotation = Heading(offDegrees);

    /// <summary>Puts the vehicle, at rest, where its root's origin is at <paramref name="position"/>.</summary>
    public void MoveTo(Vector3 position)
    {
        Vehicle.Transform.Position = position;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    private static Quaternion Heading(float offDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (BayHeading + offDegrees) * (MathF.PI / 180f));

    private void Build(Scene scene, VehicleDefinition vehicle, float offDegrees)
    {
        scene.Add(new SceneObject("Tarmac")).AddComponent(new GroundCollider());

        Bay = scene.Add(new SceneObject("Bay") { Tag = Tags.Parking });
        Bay.Transform.LocalEulerAngles = new Vector3(0, BayHeading, 0);
        Bay.AddComponent(new BoxCollider { Size = new Vector3(2.8f, 0.3f, 5.4f), Center = new Vector3(0, 0.15f, 0), IsTrigger = true });

        var canvas = scene.Add(new SceneObject("HUD"));
        var gauge = canvas.AddChild(new SceneObject("Gauge"));
        var image = gauge.AddComponent(new UiImage { Filled = true, FillAmount = 0f });
        gauge.SetActive(false);
        var panel = canvas.AddChild(new SceneObject("Level complete"));
        panel.SetActive(false);
        Hud = canvas.AddComponent(new UIManager { parkignImage = image, gameComplete = panel });

        Vehicle = VehicleTemplates.Create(vehicle).Build();
        Vehicle.Transform.Rotation = Heading(offDegrees);
        scene.Add(Vehicle);
    }
}
