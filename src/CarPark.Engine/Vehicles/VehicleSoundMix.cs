namespace CarPark.Engine.Vehicles;

/// <summary>How a vehicle's state turns into its sounds' pitch and loudness.</summary>
public static class VehicleSoundMix
{
    /// <summary>Engine note pitch at idle; the recorded note is a mid-range hum, so idle plays it slower.</summary>
    public const float IdlePitch = 0.55f;

    /// <summary>Engine note pitch at the limiter.</summary>
    public const float LimiterPitch = 2.2f;

    /// <summary>Engine loudness with the throttle closed, as a share of full.</summary>
    public const float IdleLoudness = 0.4f;

    /// <summary>Tread sliding speed, m/s, below which a tyre is quiet.</summary>
    public const float SkidStartSlip = 1.5f;

    /// <summary>Tread sliding speed, m/s, at which the squeal is at full volume.</summary>
    public const float SkidFullSlip = 7f;

    /// <summary>Impact speed, m/s, below which a contact makes no crash: resting, brushing.</summary>
    public const float QuietImpact = 0.8f;

    /// <summary>Impact speed, m/s, at which the crash is at full volume.</summary>
    public const float FullImpact = 9f;

    /// <summary>The engine note's pitch at <paramref name="rpm"/>, rising straight from idle to the limiter.</summary>
    public static float EnginePitch(float rpm, float idleRpm, float maxRpm)
    {
        var revs = maxRpm > idleRpm ? (rpm - idleRpm) / (maxRpm - idleRpm) : 0f;
        return IdlePitch + ((LimiterPitch - IdlePitch) * Unit(revs));
    }

    /// <summary>The engine's loudness, 0..1, from the accelerator (0..1).</summary>
    public static float EngineLoudness(float accelerator) => IdleLoudness + ((1f - IdleLoudness) * Unit(accelerator));

    /// <summary>The squeal's loudness, 0..1, from the fastest sliding tread of a grounded wheel.</summary>
    public static float SkidLoudness(float slipSpeed) => Unit((slipSpeed - SkidStartSlip) / (SkidFullSlip - SkidStartSlip));

    /// <summary>The crash's loudness, 0..1, from the speed lost or gained in the impact; 0 for a touch.</summary>
    public static float CrashLoudness(float impactSpeed) =>
        impactSpeed < QuietImpact ? 0f : Unit(0.25f + (0.75f * (impactSpeed - QuietImpact) / (FullImpact - QuietImpact)));

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
