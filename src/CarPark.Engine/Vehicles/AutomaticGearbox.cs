namespace CarPark.Engine.Vehicles;

/// <summary>
/// An automatic gearbox without a clutch pedal: it changes up near the limiter and down when the
/// engine labours, with a short pause in drive at each change. Gear -1 is reverse, 0 neutral,
/// 1 and up the forward gears.
/// </summary>
public sealed class AutomaticGearbox
{
    public const int Reverse = -1;
    public const int Neutral = 0;
    public const int First = 1;

    /// <summary>A change down must leave the engine this far below the change-up speed, so the box does not hunt.</summary>
    private const float DownshiftHeadroom = 0.92f;

    /// <summary>Seconds a gear is kept after a change before the box may change down, so a bump or a spin cannot make it hunt.</summary>
    public const float MinimumTimeInGear = 1f;

    private readonly VehicleSpec spec;

    public AutomaticGearbox(VehicleSpec spec, int gear = First)
    {
        this.spec = spec;
        Gear = Math.Clamp(gear, Reverse, spec.GearCount);
    }

    public int Gear { get; private set; }

    /// <summary>Seconds left of the current change; no drive reaches the wheels meanwhile.</summary>
    public float ShiftTimeLeft { get; private set; }

    public bool IsShifting => ShiftTimeLeft > 0;

    /// <summary>Seconds since the last change.</summary>
    public float TimeInGear { get; private set; }

    /// <summary>Gear changes so far, counting every selection (for a gear-change sound to notice).</summary>
    public int ShiftCount { get; private set; }

    /// <summary>Ratio of engine to wheel speed in the current gear, final drive included; negative in reverse, 0 in neutral.</summary>
    public float OverallRatio => RatioOf(Gear) * spec.FinalDrive;

    public float RatioOf(int gear) => gear switch
    {
        Reverse => -spec.ReverseRatio,
        Neutral => 0f,
        _ => spec.GearRatios[Math.Clamp(gear, First, spec.GearCount) - 1],
    };

    /// <summary>Engine speed that a wheel spin of <paramref name="wheelAngularVelocity"/> rad/s gives in a gear.</summary>
    public float RpmAt(int gear, float wheelAngularVelocity) =>
        MathF.Abs(wheelAngularVelocity * RatioOf(gear) * spec.FinalDrive) * (60f / (2f * MathF.PI));

    /// <summary>Puts the box in a gear at once (reverse, neutral, first...), with the change pause if it differs.</summary>
    public void Select(int gear)
    {
        gear = Math.Clamp(gear, Reverse, spec.GearCount);
        if (gear == Gear)
        {
            return;
        }

        Gear = gear;
        ShiftCount++;
        TimeInGear = 0f;
        ShiftTimeLeft = gear == Neutral ? 0f : spec.ShiftTime;
    }

    /// <summary>Counts down a change in progress, then picks the forward gear for the wheels' spin.</summary>
    public void Update(float wheelAngularVelocity, float deltaTime)
    {
        TimeInGear += deltaTime;
        if (IsShifting)
        {
            ShiftTimeLeft = MathF.Max(0f, ShiftTimeLeft - deltaTime);
            return;
        }

        if (Gear < First)
        {
            return;
        }

        var rpm = RpmAt(Gear, wheelAngularVelocity);
        var upshiftRpm = spec.UpshiftRpmFraction * spec.MaxRpm;
        if (Gear < spec.GearCount && rpm > upshiftRpm)
        {
            Select(Gear + 1);
        }
        else if (Gear > First
            && TimeInGear >= MinimumTimeInGear
            && rpm < spec.DownshiftRpmFraction * spec.MaxRpm
            && RpmAt(Gear - 1, wheelAngularVelocity) < upshiftRpm * DownshiftHeadroom)
        {
            Select(Gear - 1);
        }
    }
}
