using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Content.Vehicles;

/// <summary>
/// Turns the catalogue's vehicles into templates. A vehicle's root is tagged "ParentPlayer" and
/// holds its rigid body, its body collider and the vehicle controller; its first child holds the
/// cinematic cameras; a further collider, over the cabin, is tagged "Player". The root also
/// carries the tyre grip, and a child inside the body the parking detector.
/// </summary>
public static class VehicleTemplates
{
    public const string CinematicHolderName = "Cinematic cameras";

    public const string ParkingDetectorName = "Parking detector";

    public static Template Create(VehicleDefinition vehicle) => new(vehicle.Name, () => Build(vehicle));

    public static IReadOnlyList<Template> CreateAll(VehicleCatalogue catalogue) => catalogue.Vehicles.Select(Create).ToArray();

    /// <summary>The driving numbers of a vehicle, derived from its handling and body.</summary>
    public static VehicleTuning TuningOf(VehicleDefinition vehicle)
    {
        var h = vehicle.Handling;
        var b = vehicle.Body;
        var clearance = VehicleBodyBuilder.Clearance(b);
        return new VehicleTuning
        {
            Mass = h.MassKg,
            CenterOfMassHeight = clearance + (b.Height * 0.45f),
            Wheelbase = b.Wheelbase,
            Track = b.Track,
            WheelRadius = b.WheelRadius,
            // The game's speed-dependent downforce presses hard at speed (about 1100 N per m/s),
            // so light cars get springs stiff and long enough to carry it without bottoming out.
            SpringStiffness = MathF.Max(h.MassKg * 30f, 46000f),
            SuspensionTravel = 0.28f,
            DamperStiffness = h.MassKg * 2.6f,
            AntiRollStiffness = h.MassKg * 7f,
            TorqueCurve = TorqueCurve.Typical(h.PeakTorqueNm, h.MaxRpm),
            MaxRpm = h.MaxRpm,
            GearRatios = h.GearRatios,
            FinalDrive = h.FinalDrive,
            Drive = h.Drive switch
            {
                "rear" => DriveLayout.RearWheelDrive,
                "all" => DriveLayout.AllWheelDrive,
                _ => DriveLayout.FrontWheelDrive,
            },
            BrakeTorque = h.BrakeTorqueNm,
            HandbrakeTorque = h.BrakeTorqueNm * 1.2f,
            MaxSteerAngleLowSpeed = h.MaxSteerDegrees,
            TyreGrip = h.Grip,
            TopSpeedKmh = h.TopSpeedKmh,
        };
    }

    private static SceneObject Build(VehicleDefinition vehicle)
    {
        var body = vehicle.Body;
        var clearance = VehicleBodyBuilder.Clearance(body);
        var root = new SceneObject(vehicle.Name) { Tag = Tags.ParentPlayer };

        // Child 0: the cinematic shots of this vehicle, switched on by the jump zones.
        root.AddChild(CinematicCameras(body));

        root.AddChild(VehicleBodyBuilder.Build(body));
        var wheelWidth = VehicleBodyBuilder.WheelWidth(body);
        var tuning = TuningOf(vehicle);
        foreach (var position in Enum.GetValues<WheelPosition>())
        {
            var wheel = VehicleBodyBuilder.Wheel(Wheel.VisualName(position), body.WheelRadius, wheelWidth);
            wheel.Transform.LocalPosition = tuning.WheelCentre(position);
            root.AddChild(wheel);
        }

        root.AddComponent(new RigidBody { Mass = vehicle.Handling.MassKg, AngularDamping = 0.05f });
        root.AddComponent(new BoxCollider
        {
            Size = new Vector3(body.Width, body.Height, body.Length),
            Center = new Vector3(0, clearance + (body.Height / 2), 0),
            Friction = 0.4f,
        });

        var cabin = root.AddChild(new SceneObject("Cabin collider") { Tag = Tags.Player });
        var cabinHeight = body.Style == "roadster" ? 0.35f : body.CabinHeight;
        cabin.AddComponent(new BoxCollider
        {
            Size = new Vector3(body.Width * 0.86f, cabinHeight, body.CabinLength),
            Center = new Vector3(0, clearance + body.Height + (cabinHeight / 2), -body.CabinOffset),
            Friction = 0.4f,
        });

        root.AddComponent(new VehicleController { Tuning = tuning });
        root.AddComponent(new HandleTyreGrip());

        // The parking detector looks down from inside the body, above the bay's trigger, so its
        // ray starts in no collider but the vehicle's own, which it never hits.
        var detector = root.AddChild(new SceneObject(ParkingDetectorName));
        detector.Transform.LocalPosition = new Vector3(0, clearance + (body.Height * 0.75f), 0);
        detector.AddComponent(new RayCastControllerScript());
        root.AddComponent(new VehicleSounds());
        root.AddComponent(new CameraConfig
        {
            Distance = vehicle.Camera.Distance,
            Height = vehicle.Camera.Height,
            BumperMount = new Vector3(0, clearance + body.Height + 0.1f, (body.Length / 2) + 0.1f),
        });
        root.AddComponent(new CameraConfigCrash());
        return root;
    }

    private static SceneObject CinematicCameras(VehicleBody body)
    {
        var holder = new SceneObject(CinematicHolderName);
        var aim = new Vector3(0, body.Height * 0.6f, 0);
        var shots = new[]
        {
            // Low ahead of the front corner, looking back along the flank: the take-off and the
            // ground falling away under the wheels.
            new Vector3(body.Width * 2.4f, 0.45f, body.Length * 1.5f),

            // High behind and to the side, looking down on the car: the landing.
            new Vector3(-body.Width * 2.2f, 3.2f, -body.Length * 1.3f),
        };
        for (var i = 0; i < shots.Length; i++)
        {
            var shot = holder.AddChild(new SceneObject($"Cinematic camera {i + 1}"));
            shot.Transform.LocalPosition = shots[i];
            shot.Transform.LocalRotation = CameraMath.LookAt(shots[i], aim);
            shot.AddComponent(new Camera { Priority = 20, FieldOfView = 50 });
            shot.SetActive(false);
        }

        return holder;
    }
}
