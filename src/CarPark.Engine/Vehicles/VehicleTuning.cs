using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// How a vehicle drives, in metres, kilograms, seconds, newtons and N·m. Positions are in the
/// vehicle root's own frame (x left, y up, z forward). The defaults are a 1300 kg front-wheel
/// drive hatchback whose root rests on the ground when parked: 0-100 km/h in about 10 s, about 150 km/h
/// flat out, a turning circle of about 10 m.
/// </summary>
public sealed record VehicleTuning
{
    private const float StandardGravity = 9.81f;

    public float Mass { get; init; } = 1300f;

    /// <summary>Height of the centre of mass above the root's origin; lower is harder to roll.</summary>
    public float CenterOfMassHeight { get; init; } = 0.45f;

    /// <summary>Distance between the front and rear axles; used when <see cref="WheelPositions"/> is null.</summary>
    public float Wheelbase { get; init; } = 2.5f;

    /// <summary>Distance between the left and right wheels of an axle; used when <see cref="WheelPositions"/> is null.</summary>
    public float Track { get; init; } = 1.5f;

    /// <summary>
    /// Height of the wheel centres, with the springs at rest length, when <see cref="WheelPositions"/>
    /// is null; null puts them where a parked vehicle's root rests on the ground: a wheel radius
    /// less the springs' sag under the vehicle's weight.
    /// </summary>
    public float? WheelCentreHeight { get; init; }

    /// <summary>
    /// Wheel centres with the springs at rest length, in <see cref="WheelPosition"/> order
    /// (front left, front right, rear left, rear right); null places them from wheelbase and track.
    /// </summary>
    public IReadOnlyList<Vector3>? WheelPositions { get; init; }

    public float WheelRadius { get; init; } = 0.31f;

    /// <summary>Moment of inertia of one wheel with its tyre, brake disc and share of the drive shafts, kg·m².</summary>
    public float WheelInertia { get; init; } = 1.2f;

    /// <summary>Length of an unloaded spring; a wheel hangs this far below its mount.</summary>
    public float SuspensionRestLength { get; init; } = 0.3f;

    /// <summary>Compression the spring allows before the bump stop takes over: a hard stop that soaks up a landing without a rebound.</summary>
    public float SuspensionTravel { get; init; } = 0.25f;

    /// <summary>Spring rate of one wheel, N/m.</summary>
    public float SpringStiffness { get; init; } = 38000f;

    /// <summary>Damper rate of one wheel, N per m/s of compression speed.</summary>
    public float DamperStiffness { get; init; } = 3200f;

    /// <summary>Anti-roll bar rate of each axle, N per m of difference between its two compressions.</summary>
    public float AntiRollStiffness { get; init; } = 9000f;

    public TorqueCurve TorqueCurve { get; init; } = TorqueCurve.Typical(180f, 6500f);

    public float IdleRpm { get; init; } = 900f;

    /// <summary>The limiter: no drive torque above this engine speed.</summary>
    public float MaxRpm { get; init; } = 6500f;

    /// <summary>
    /// Drag of a closed throttle that every engine has whatever its size, N·m at the crank: the
    /// friction of its crank, valves and pumps and of the gearbox behind it.
    /// </summary>
    public float EngineFrictionTorque { get; init; } = 95f;

    /// <summary>
    /// Further drag of a closed throttle, as a share of the engine's full-throttle torque at the
    /// same speed: the pumping losses, which grow with the engine's size.
    /// </summary>
    public float EngineBrakingShare { get; init; } = 0.2f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public IReadOnlyList<float> GearRatios { get; init; } = [3.4f, 2.0f, 1.4f, 1.05f, 0.85f];

    public float ReverseRatio { get; init; } = 3.3f;

    public float FinalDrive { get; init; } = 4.0f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float DrivetrainEfficiency { get; init; } = 0.9f;

    public DriveLayout Drive { get; init; } = DriveLayout.FrontWheelDrive;

    /// <summary>Seconds without drive torque while the automatic gearbox changes gear.</summary>
    public float ShiftTime { get; init; } = 0.25f;

    /// <summary>Engine speed, as a share of <see cref="MaxRpm"/>, at which the gearbox changes up.</summary>
    public float UpshiftRpmFraction { get; init; } = 0.9f;

    /// <summary>Engine speed, as a share of <see cref="MaxRpm"/>, below which the gearbox changes down.</summary>
    public float DownshiftRpmFraction { get; init; } = 0.45f;

    /// <summary>Brake torque of all four wheels together at full pedal, N·m.</summary>
    public float BrakeTorque { get; init; } = 2600f;

    /// <summary>Share of <see cref="BrakeTorque"/> on the front axle.</summary>
    public float BrakeBias { get; init; } = 0.6f;

    /// <summary>Torque of the handbrake on the two rear wheels together, N·m; enough to lock them.</summary>
    public float HandbrakeTorque { get; init; } = 3000f;

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxSteerAngleLowSpeed { get; init; } = 30f;

    /// <summary>Steering lock at <see cref="HighSpeedSteerKmh"/> and above, degrees.</summary>
    public float MaxSteerAngleHighSpeed { get; init; } = 8f;

    public float HighSpeedSteerKmh { get; init; } = 120f;

    /// <summary>Peak friction coefficient of the tyres: the most grip they give, as a share of the load on them.</summary>
    public float TyreGrip { get; init; } = 1.0f;

    /// <summary>Share of the peak grip left to a sliding tyre.</summary>
    public float SlidingGrip { get; init; } = 0.85f;

    /// <summary>Cornering force per radian of slip angle, as a multiple of the load.</summary>
    public float LateralStiffness { get; init; } = 10f;

    /// <summary>Traction force per unit of slip ratio, as a multiple of the load.</summary>
    public float LongitudinalStiffness { get; init; } = 15f;

    /// <summary>Keeps the engine from spinning the driven wheels: their drive torque is capped at what the tyres can take.</summary>
    public bool TractionControl { get; init; } = true;

    /// <summary>Share of the rear tyres' sideways grip left while the handbrake is pulled.</summary>
    public float HandbrakeRearGrip { get; init; } = 0.5f;

    /// <summary>Speed above which the engine gives no more drive torque.</summary>
    public float TopSpeedKmh { get; init; } = 150f;

    /// <summary>Top speed in reverse.</summary>
    public float ReverseTopSpeedKmh { get; init; } = 15f;

    /// <summary>Air drag, N per (m/s)² of speed.</summary>
    public float DragCoefficient { get; init; } = 0.4f;

    /// <summary>Rolling resistance as a share of each tyre's load.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    public int GearCount => GearRatios.Count;

    /// <summary>Rest-length wheel centre of one corner.</summary>
    public Vector3 WheelCentre(WheelPosition position)
    {
        if (WheelPositions is { } explicitPositions)
        {
            return explicitPositions[(int)position];
        }

        // Left is +x in the root's frame.
        var x = position is WheelPosition.FrontLeft or WheelPosition.RearLeft ? Track / 2 : -Track / 2;
        var z = position is WheelPosition.FrontLeft or WheelPosition.FrontRight ? Wheelbase / 2 : -Wheelbase / 2;
        return new Vector3(x, WheelCentreHeight ?? (WheelRadius - StaticSag), z);
    }

    /// <summary>How far each spring sinks under a quarter of the vehicle's weight.</summary>
    public float StaticSag => Mass * StandardGravity / (4f * SpringStiffness);

    /// <summary>Throws an <see cref="ArgumentException"/> naming the first value that cannot drive.</summary>
    public void Validate()
    {
        Positive(Mass, nameof(Mass));
        Finite(CenterOfMassHeight, nameof(CenterOfMassHeight));
        Positive(WheelRadius, nameof(WheelRadius));
        Positive(WheelInertia, nameof(WheelInertia));
        Positive(SuspensionRestLength, nameof(SuspensionRestLength));
        Positive(SuspensionTravel, nameof(SuspensionTravel));
        Positive(SpringStiffness, nameof(SpringStiffness));
        NotNegative(DamperStiffness, nameof(DamperStiffness));
        NotNegative(AntiRollStiffness, nameof(AntiRollStiffness));
        Positive(IdleRpm, nameof(IdleRpm));
        if (!(MaxRpm > IdleRpm))
        {
            throw new ArgumentException($"{nameof(MaxRpm)} ({MaxRpm}) must be above {nameof(IdleRpm)} ({IdleRpm}).");
        }

        NotNegative(EngineFrictionTorque, nameof(EngineFrictionTorque));
        NotNegative(EngineBrakingShare, nameof(EngineBrakingShare));
        if (GearRatios.Count == 0)
        {
            throw new ArgumentException($"{nameof(GearRatios)} needs at least one forward gear.");
        }

        for (var i = 0; i < GearRatios.Count; i++)
        {
            Positive(GearRatios[i], $"{nameof(GearRatios)}[{i}]");
        }

        Positive(ReverseRatio, nameof(ReverseRatio));
        Positive(FinalDrive, nameof(FinalDrive));
        Fraction(DrivetrainEfficiency, nameof(DrivetrainEfficiency));
        NotNegative(ShiftTime, nameof(ShiftTime));
        Fraction(UpshiftRpmFraction, nameof(UpshiftRpmFraction));
        if (!(DownshiftRpmFraction > 0 && DownshiftRpmFraction < UpshiftRpmFraction))
        {
            throw new ArgumentException($"{nameof(DownshiftRpmFraction)} ({DownshiftRpmFraction}) must lie between 0 and {nameof(UpshiftRpmFraction)} ({UpshiftRpmFraction}).");
        }

        NotNegative(BrakeTorque, nameof(BrakeTorque));
        Fraction(BrakeBias, nameof(BrakeBias));
        NotNegative(HandbrakeTorque, nameof(HandbrakeTorque));
        NotNegative(MaxSteerAngleLowSpeed, nameof(MaxSteerAngleLowSpeed));
        NotNegative(MaxSteerAngleHighSpeed, nameof(MaxSteerAngleHighSpeed));
        if (MaxSteerAngleLowSpeed >= 80 || MaxSteerAngleHighSpeed >= 80)
        {
            throw new ArgumentException("Steering angles must stay below 80 degrees.");
        }

        Positive(HighSpeedSteerKmh, nameof(HighSpeedSteerKmh));
        Positive(TyreGrip, nameof(TyreGrip));
        Fraction(SlidingGrip, nameof(SlidingGrip));
        Positive(LateralStiffness, nameof(LateralStiffness));
        Positive(LongitudinalStiffness, nameof(LongitudinalStiffness));
        Fraction(HandbrakeRearGrip, nameof(HandbrakeRearGrip));
        Positive(TopSpeedKmh, nameof(TopSpeedKmh));
        Positive(ReverseTopSpeedKmh, nameof(ReverseTopSpeedKmh));
        NotNegative(DragCoefficient, nameof(DragCoefficient));
        NotNegative(RollingResistance, nameof(RollingResistance));
        if (WheelPositions is { } positions)
        {
            if (positions.Count != 4)
            {
                throw new ArgumentException($"{nameof(WheelPositions)} needs four positions (front left, front right, rear left, rear right), not {positions.Count}.");
            }

            foreach (var p in positions)
            {
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                {
                    throw new ArgumentException($"{nameof(WheelPositions)} holds a position that is not finite: {p}.");
                }
            }
        }
        else
        {
            Positive(Wheelbase, nameof(Wheelbase));
            Positive(Track, nameof(Track));
            Finite(WheelCentreHeight ?? 0f, nameof(WheelCentreHeight));
        }
    }

    private static void Finite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{name} must be a finite number, not {value}.");
        }
    }

    private static void Positive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
        {
            throw new ArgumentException($"{name} must be a positive number, not {value}.");
        }
    }

    private static void NotNegative(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value))
        {
            throw new ArgumentException($"{name} must be 0 or more, not {value}.");
        }
    }

    private static void Fraction(float value, string name)
    {
        if (!(value > 0 && value <= 1))
        {
            throw new ArgumentException($"{name} must lie above 0 and at most 1, not {value}.");
        }
    }
}
