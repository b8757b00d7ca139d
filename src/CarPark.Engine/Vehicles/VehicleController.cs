using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// Drives a wheeled vehicle: sits on the vehicle's root beside its <see cref="RigidBody"/> and,
/// every physics step, casts a ray down from each of the four wheel mounts, pushes the body up
/// with spring, damper and anti-roll bar, and applies each tyre's traction and cornering force
/// at its contact patch. Engine, automatic gearbox, brakes, handbrake and speed-sensitive
/// steering follow <see cref="Input"/>. Child objects named "Wheel FL", "Wheel FR", "Wheel RL"
/// and "Wheel RR" are moved, steered and spun as the wheels (their axle along x).
/// </summary>
public sealed class VehicleController : Component, IFixedUpdatable, IUpdatable
{
    /// <summary>How fast the front wheels turn towards the steering input, degrees per second.</summary>
    public const float MaxSteerRate = 300f;

    /// <summary>Share of a tyre's grip that traction control lets the engine use.</summary>
    public const float TractionControlShare = 0.95f;

    /// <summary>Share of the over-travel the bump stop takes back per step.</summary>
    private const float BumpStopRecovery = 0.2f;

    /// <summary>Fastest the bump stop pushes a corner back out, m/s.</summary>
    private const float BumpStopRecoverySpeed = 1f;

    private VehicleTuning tuning = new();
    private Wheel[] wheels = [];
    private Drivetrain drivetrain = null!;
    private TyreModel tyre;
    private float wheelbase;
    private float track;
    private float steerAngle;
    private RigidBody? body;
    private readonly WheelProbe[] probes = new WheelProbe[4];

    public VehicleController() => Rebuild(engineRunning: false);

    /// <summary>The handling; setting it checks it (an <see cref="ArgumentException"/> names a bad value) and resets wheels and drivetrain.</summary>
    public VehicleTuning Tuning
    {
        get => tuning;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            tuning = value;
            Rebuild(drivetrain.EngineRunning);
            ApplyMass();
            FindVisuals();
        }
    }

    /// <summary>The four wheels in <see cref="WheelPosition"/> order.</summary>
    public IReadOnlyList<Wheel> Wheels => wheels;

    /// <summary>Whether the controls drive it; without, it stands with every brake on.</summary>
    public bool CanControl { get; set; }

    public bool EngineRunning => drivetrain.EngineRunning;

    /// <summary>
    /// The controls used in the next physics step. For the player's vehicle the input source
    /// writes it every step; other code may set it to drive any other controllable vehicle.
    /// </summary>
    public VehicleInput Input { get; set; }

    public bool FrontLeftGrounded => wheels[(int)WheelPosition.FrontLeft].IsGrounded;

    public bool FrontRightGrounded => wheels[(int)WheelPosition.FrontRight].IsGrounded;

    public bool RearLeftGrounded => wheels[(int)WheelPosition.RearLeft].IsGrounded;

    public bool RearRightGrounded => wheels[(int)WheelPosition.RearRight].IsGrounded;

    public int GroundedWheelCount => wheels.Count(w => w.IsGrounded);

    /// <summary>Speed along the vehicle's heading, m/s, negative backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Speed over the ground in km/h, whichever way it goes.</summary>
    public float SpeedKmh => body is { } b ? b.Velocity.Length() * 3.6f : 0f;

    /// <summary>-1 reverse, 0 neutral (engine off), 1 and up the forward gears.</summary>
    public int Gear => drivetrain.Gearbox.Gear;

    public bool IsShifting => drivetrain.Gearbox.IsShifting;

    /// <summary>Gear changes so far; a change of this number is a gear change.</summary>
    public int ShiftCount => drivetrain.Gearbox.ShiftCount;

    public float EngineRpm => drivetrain.Rpm;

    /// <summary>Accelerator the engine saw last step, 0..1 (the brake pedal in reverse).</summary>
    public float EngineLoad => drivetrain.Accelerator;

    /// <summary>Mean angle of the front wheels, degrees, positive to the right.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>The fastest any tyre slides over the ground, m/s.</summary>
    public float MaxSlipSpeed => wheels.Max(w => w.SlipSpeed);

    public RigidBody? Body => body;

    public Wheel GetWheel(WheelPosition position) => wheels[(int)position];

    public void StartEngine() => drivetrain.StartEngine();

    public void KillEngine() => drivetrain.StopEngine();

    void IFixedUpdatable.FixedUpdate()
    {
        if (body is not { IsActiveAndEnabled: true, IsKinematic: false } rigidBody)
        {
            return;
        }

        var dt = Clock.FixedDeltaTime;
        var manager = VehicleManager.Of(Runtime);
        if (CanControl && manager.PlayerVehicle == this)
        {
            Input = manager.ReadPlayerInput(dt);
        }

        var controls = CanControl ? Input.Clamped() : VehicleInput.None;
        Simulate(rigidBody, controls, parked: !CanControl, dt);
        if (controls != VehicleInput.None)
        {
            rigidBody.WakeUp();
        }
    }

    void IUpdatable.Update()
    {
        PlaceVisuals();
        var manager = VehicleManager.Of(Runtime);
        if (manager.ControllerType == ControllerType.Mobile && manager.PlayerVehicle == this && Scene is { } scene)
        {
            manager.EnsureMobileControls(scene);
        }
    }

    protected internal override void Awake()
    {
        body = GetComponent<RigidBody>();
        if (body == null)
        {
            Runtime.Log.Error($"The vehicle '{SceneObject.Name}' has no RigidBody beside its VehicleController, so it cannot drive.");
            return;
        }

        ApplyMass();
    }

    protected internal override void Start()
    {
        FindVisuals();
        PlaceVisuals();
    }

    private void Rebuild(bool engineRunning)
    {
        wheels = new Wheel[4];
        for (var i = 0; i < wheels.Length; i++)
        {
            var position = (WheelPosition)i;
            var front = position is WheelPosition.FrontLeft or WheelPosition.FrontRight;
            var driven = tuning.Drive switch
            {
                DriveLayout.FrontWheelDrive => front,
                DriveLayout.RearWheelDrive => !front,
                _ => true,
            };
            wheels[i] = new Wheel(position, tuning.WheelCentre(position), driven);
        }

        var fl = tuning.WheelCentre(WheelPosition.FrontLeft);
        var fr = tuning.WheelCentre(WheelPosition.FrontRight);
        var rl = tuning.WheelCentre(WheelPosition.RearLeft);
        var rr = tuning.WheelCentre(WheelPosition.RearRight);
        wheelbase = ((fl.Z + fr.Z) / 2) - ((rl.Z + rr.Z) / 2);
        track = MathF.Abs(fl.X - fr.X);
        tyre = TyreModel.From(tuning);
        drivetrain = new Drivetrain(tuning, engineRunning);
        steerAngle = 0f;
    }

    private void ApplyMass()
    {
        if (body != null)
        {
            body.Mass = tuning.Mass;
            body.CenterOfMass = new Vector3(0, tuning.CenterOfMassHeight, 0);
        }
    }

    private void FindVisuals()
    {
        if (Scene == null)
        {
            return;
        }

        foreach (var wheel in wheels)
        {
            wheel.Visual = SceneObject.FindDescendant(Wheel.VisualName(wheel.Position));
        }
    }

    private void PlaceVisuals()
    {
        var rotation = Transform.Rotation;
        foreach (var wheel in wheels)
        {
            if (wheel.Visual is not { IsDestroyed: false } visual)
            {
                continue;
            }

            var centre = wheel.RestCentre + (Vector3.UnitY * MathF.Min(wheel.Compression, tuning.SuspensionRestLength));
            visual.Transform.SetPositionAndRotation(Transform.TransformPoint(centre), rotation * wheel.LocalRotation);
        }
    }

    private void Simulate(RigidBody rigidBody, VehicleInput controls, bool parked, float dt)
    {
        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var velocity = rigidBody.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);

        // Forces only gather during the hooks, so the body's motion holds for the whole of them.
        var motion = new BodyMotion(velocity, rigidBody.AngularVelocity, rigidBody.WorldCenterOfMass);

        Steer(controls.Steer, dt);
        var drivenCount = 0;
        var drivenSpin = 0f;
        foreach (var wheel in wheels)
        {
            if (wheel.IsDriven)
            {
                drivenCount++;
                drivenSpin += wheel.AngularVelocity;
            }
        }

        var command = drivetrain.Step(controls.Throttle, controls.Brake, ForwardSpeed, drivenSpin / drivenCount, dt);
        var brakePedal = parked ? 1f : command.BrakePedal;
        var handbrake = parked || controls.Handbrake;

        var world = Runtime.Physics.World(Scene!);
        for (var i = 0; i < wheels.Length; i++)
        {
            probes[i] = Probe(world, rigidBody, wheels[i], up);
        }

        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            var drive = wheel.IsDriven ? command.DriveTorque / drivenCount : 0f;
            var brake = BrakeTorque(wheel, brakePedal, handbrake) + (wheel.IsDriven ? command.EngineBrakeTorque / drivenCount : 0f);
            if (!probes[i].Grounded)
            {
                wheel.SetAirborne();
                var spin = wheel.AngularVelocity;
                WheelDynamics.Step(tyre, tuning.WheelRadius, tuning.WheelInertia, ref spin, drive, brake, 0f, 0f, 0f, 1f, 0f, dt);
                wheel.AngularVelocity = spin;
                continue;
            }

            ApplyWheel(rigidBody, motion, wheel, probes[i], probes[i ^ 1], up, forward, right, drive, brake, handbrake, dt);
        }

        foreach (var wheel in wheels)
        {
            wheel.Spin(dt);
        }

        rigidBody.AddForce(-velocity * velocity.Length() * tuning.DragCoefficient);
    }

    private void Steer(float input, float dt)
    {
        var target = input * SteeringCurve.MaxAngle(tuning, ForwardSpeed * 3.6f);
        var step = MaxSteerRate * dt;
        steerAngle = MathF.Abs(target - steerAngle) <= step ? target : steerAngle + (MathF.Sign(target - steerAngle) * step);
        var (left, rightAngle) = SteeringCurve.Ackermann(steerAngle, wheelbase, track);
        wheels[(int)WheelPosition.FrontLeft].SteerAngle = left;
        wheels[(int)WheelPosition.FrontRight].SteerAngle = rightAngle;
    }

    private float BrakeTorque(Wheel wheel, float pedal, bool handbrake)
    {
        var axleShare = wheel.IsFront ? tuning.BrakeBias : 1f - tuning.BrakeBias;
        var torque = pedal * tuning.BrakeTorque * axleShare / 2f;
        if (handbrake && !wheel.IsFront)
        {
            torque += tuning.HandbrakeTorque / 2f;
        }

        return torque + (tuning.RollingResistance * wheel.Load * tuning.WheelRadius);
    }

    private WheelProbe Probe(PhysicsWorld world, RigidBody rigidBody, Wheel wheel, Vector3 up)
    {
        var mount = Transform.TransformPoint(wheel.RestCentre + (Vector3.UnitY * tuning.SuspensionRestLength));
        var reach = tuning.SuspensionRestLength + tuning.WheelRadius;
        if (!world.Raycast(mount, -up, reach, out var hit, Layers.DefaultRaycastLayers, TriggerInteraction.Ignore, SceneObject, rigidBody))
        {
            return default;
        }

        return new WheelProbe(true, mount, hit, reach - hit.Distance);
    }

    private void ApplyWheel(
        RigidBody rigidBody,
        BodyMotion motion,
        Wheel wheel,
        WheelProbe probe,
        WheelProbe partner,
        Vector3 up,
        Vector3 forward,
        Vector3 right,
        float drive,
        float brake,
        bool handbrake,
        float dt)
    {
        var hit = probe.Hit;
        var ground = hit.RigidBody;
        var groundVelocity = ground?.GetPointVelocity(hit.Point) ?? Vector3.Zero;

        // Suspension: spring, damper and the axle's anti-roll bar, along the body's up at the mount.
        var compression = probe.Compression;
        var mountVelocity = motion.PointVelocity(probe.Mount) - (ground?.GetPointVelocity(probe.Mount) ?? Vector3.Zero);
        var extension = Vector3.Dot(mountVelocity, up);
        var spring = tuning.SpringStiffness * compression;
        var damper = -tuning.DamperStiffness * extension;
        var antiRoll = tuning.AntiRollStiffness * (compression - (partner.Grounded ? partner.Compression : 0f));
        var load = MathF.Max(0f, spring + damper + antiRoll + BumpStop(compression, extension, dt));
        var suspensionForce = up * load;
        rigidBody.AddForceAtPosition(suspensionForce, probe.Mount);

        // The tyre, in the wheel's own heading laid flat on the surface under it.
        var steer = Quaternion.CreateFromAxisAngle(up, -wheel.SteerAngle * (MathF.PI / 180f));
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : up;
        var heading = OnPlane(Vector3.Transform(forward, steer), normal);
        var side = OnPlane(Vector3.Transform(right, steer), normal);
        var patchVelocity = motion.PointVelocity(hit.Point) - groundVelocity;
        var forwardSpeed = Vector3.Dot(patchVelocity, heading);
        var sideSpeed = Vector3.Dot(patchVelocity, side);

        if (tuning.TractionControl)
        {
            var tractionLimit = TractionControlShare * tuning.TyreGrip * load * tuning.WheelRadius;
            drive = Math.Clamp(drive, -tractionLimit, tractionLimit);
        }

        var spin = wheel.AngularVelocity;
        var gripFactor = handbrake && !wheel.IsFront ? tuning.HandbrakeRearGrip : 1f;
        var result = WheelDynamics.Step(
            tyre, tuning.WheelRadius, tuning.WheelInertia, ref spin, drive, brake, forwardSpeed, sideSpeed, load, gripFactor, tuning.Mass / 4f, dt);
        var tyreForce = (heading * result.LongitudinalForce) + (side * result.LateralForce);
        rigidBody.AddForceAtPosition(tyreForce, hit.Point);
        if (ground is { IsKinematic: false } other && other != rigidBody)
        {
            other.AddForceAtPosition(-(tyreForce + suspensionForce), hit.Point);
        }

        wheel.IsGrounded = true;
        wheel.Compression = compression;
        wheel.Load = load;
        wheel.AngularVelocity = spin;
        wheel.SlipRatio = result.SlipRatio;
        wheel.SlipAngle = result.SlipAngle * (180f / MathF.PI);
        wheel.SlipSpeed = new Vector2((spin * tuning.WheelRadius) - forwardSpeed, sideSpeed).Length();
        wheel.LongitudinalForce = result.LongitudinalForce;
        wheel.LateralForce = result.LateralForce;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = normal;
        wheel.Ground = hit.SceneObject;
    }

    /// <summary>
    /// Past its travel the suspension is a hard stop: it stops the corner's compression within the
    /// step and eases it back out no faster than <see cref="BumpStopRecoverySpeed"/>, so a landing
    /// is soaked up rather than bounced back.
    /// </summary>
    private float BumpStop(float compression, float extension, float dt)
    {
        var overTravel = compression - tuning.SuspensionTravel;
        if (overTravel <= 0f)
        {
            return 0f;
        }

        var target = MathF.Min(BumpStopRecovery * overTravel / dt, BumpStopRecoverySpeed);
        return extension < target ? tuning.Mass / 4f * (target - extension) / dt : 0f;
    }

    private static Vector3 OnPlane(Vector3 direction, Vector3 normal)
    {
        var flat = direction - (normal * Vector3.Dot(direction, normal));
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : direction;
    }

    private readonly record struct WheelProbe(bool Grounded, Vector3 Mount, RaycastHit Hit, float Compression);

    /// <summary>The body's motion read once for a step's wheels, giving what <see cref="RigidBody.GetPointVelocity"/> gives.</summary>
    private readonly record struct BodyMotion(Vector3 Velocity, Vector3 AngularVelocity, Vector3 CentreOfMass)
    {
        public Vector3 PointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - CentreOfMass);
    }
}
