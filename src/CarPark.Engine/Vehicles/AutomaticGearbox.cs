namespace CarPark.Engine.Vehicles;

/// <summary>
/// An automatic gearbox without a clutch pedal: it changes up near the limiter and down when the
/// engine labours, with a short pause in drive at each change between forward gears. Putting it
/// into drive, reverse or neutral takes no pause, so the first press of a pedal from a standstill
/// moves the car at once. Gear -1 is reverse, 0 neutral, 1 and up the forward gears.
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

    private readonly VehicleTuning tuning;

    public AutomaticGearbox(VehicleTuning tuning, int gear = First)
    {
        this.tuning = tuning;
        Gear = Math.Clamp(gear, Reverse, tuning.GearCount);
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
    public float OverallRatio => RatioOf(Gear) * tuning.FinalDrive;

    public float RatioOf(int gear) => gear switch
    {
        Reverse => -tuning.ReverseRatio,
        Neutral => 0f,
        _ => tuning.GearRatios[Math.Clamp(gear, First, tuning.GearCount) - 1],
    };

    /// <summary>Engine speed that a wheel spin of <paramref name="wheelAngularVelocity"/> rad/s gives in a gear.</summary>
    public float RpmAt(int gear, float wheelAngularVelocity) =>
        MathF.Abs(wheelAngularVelocity * RatioOf(gear) * tuning.FinalDrive) * (60f / (2f * MathF.PI));

    /// <summary>Puts the box in a gear (reverse, neutral, first...), with the change pause when it goes from one forward gear to another.</summary>
    public void Select(int gear)
    {
        gear = Math.Clamp(gear, Reverse, tuning.GearCount);
        if (gear == Gear)
        {
            return;
        }

        var ratioChange = Gear >= First && gear >= First;
        Gear = gear;
        ShiftCount++;
        TimeInGear = 0f;
        ShiftTimeLeft = ratioChange ? tuning.ShiftTime : 0f;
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
        var upshiftRpm = tuning.UpshiftRpmFraction * tuning.MaxRpm;
        if (Gear < tuning.GearCount && rpm > upshiftRpm)
        {
            Select(Gear + 1);
        }
        else if (Gear > First
            && TimeInGear >= MinimumTimeInGear
            && rpm < tuning.DownshiftRpmFraction * tuning.MaxRpm
            && RpmAt(Gear - 1, wheelAngularVelocity) < upshiftRpm * DownshiftHeadroom)
        {
            Select(Gear - 1);
        }
    }
}
