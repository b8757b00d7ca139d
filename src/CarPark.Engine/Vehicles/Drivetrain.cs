namespace CarPark.Engine.Vehicles;

/// <summary>
/// Engine and automatic gearbox, and what the pedals mean: throttle drives and the brake brakes,
/// until the car (nearly) stands still with the brake held; then reverse goes in at once and the
/// brake pedal drives backwards while the throttle brakes, until the throttle is held at a
/// standstill again. Off the pedals the engine drags the car to rest through the gear it is in
/// and holds it there, so a car let go never creeps. With the engine off nothing drives and the
/// box is in neutral.
/// </summary>
public sealed class Drivetrain
{
    /// <summary>Below this speed (m/s) holding one pedal alone swaps between drive and reverse.</summary>
    public const float ReverseEngageSpeed = 0.6f;

    /// <summary>Pedal travel that counts as pressed.</summary>
    public const float PedalThreshold = 0.05f;

    /// <summary>Accelerator travel at which the engine's drag is fully fed and only its drive is left.</summary>
    public const float OverrunTravel = 0.1f;

    /// <summary>Over the last this many km/h below the top speed the drive fades out.</summary>
    private const float TopSpeedFadeKmh = 3f;

    private readonly VehicleTuning tuning;

    public Drivetrain(VehicleTuning tuning, bool engineRunning = false)
    {
        this.tuning = tuning;
        EngineRunning = engineRunning;
        Gearbox = new AutomaticGearbox(tuning, engineRunning ? AutomaticGearbox.First : AutomaticGearbox.Neutral);
        Rpm = engineRunning ? tuning.IdleRpm : 0f;
    }

    public AutomaticGearbox Gearbox { get; }

    public bool EngineRunning { get; private set; }

    /// <summary>Engine speed: follows the driven wheels through the gears, between idle and the limiter; 0 when off.</summary>
    public float Rpm { get; private set; }

    /// <summary>Torque at the crank in the last step, N·m.</summary>
    public float EngineTorque { get; private set; }

    /// <summary>Accelerator travel the engine saw in the last step, whichever pedal it came from.</summary>
    public float Accelerator { get; private set; }

    public void StartEngine()
    {
        if (EngineRunning)
        {
            return;
        }

        EngineRunning = true;
        Rpm = tuning.IdleRpm;
        Gearbox.Select(AutomaticGearbox.First);
    }

    public void StopEngine()
    {
        if (!EngineRunning)
        {
            return;
        }

        EngineRunning = false;
        Rpm = 0f;
        EngineTorque = 0f;
        Accelerator = 0f;
        Gearbox.Select(AutomaticGearbox.Neutral);
    }

    /// <param name="throttle">Throttle pedal 0..1.</param>
    /// <param name="brake">Brake pedal 0..1.</param>
    /// <param name="forwardSpeed">Vehicle speed along its heading, m/s, negative backwards.</param>
    /// <param name="drivenWheelSpeed">Mean spin of the driven wheels, rad/s.</param>
    /// <param name="deltaTime">Step length, s.</param>
    public DriveCommand Step(float throttle, float brake, float forwardSpeed, float drivenWheelSpeed, float deltaTime)
    {
        if (!EngineRunning)
        {
            return new DriveCommand(0f, brake, 0f);
        }

        SelectDirection(throttle, brake, forwardSpeed);
        var reversing = Gearbox.Gear == AutomaticGearbox.Reverse;
        var accelerator = reversing ? brake : throttle;
        var brakePedal = reversing ? throttle : brake;
        Accelerator = accelerator;

        Gearbox.Update(drivenWheelSpeed, deltaTime);
        var wheelRpm = Gearbox.RpmAt(Gearbox.Gear, drivenWheelSpeed);
        Rpm = Math.Clamp(wheelRpm, tuning.IdleRpm, tuning.MaxRpm);

        if (Gearbox.IsShifting)
        {
            EngineTorque = 0f;
            return new DriveCommand(0f, brakePedal, 0f);
        }

        var fullThrottle = tuning.TorqueCurve.Evaluate(Rpm);
        var drive = fullThrottle * accelerator * Governor(reversing, wheelRpm, forwardSpeed);

        // The engine's own losses drag on the wheels through the gear, strongest with the throttle shut
        // and fed by the first bit of pedal, so a light foot already pulls away.
        if (accelerator < OverrunTravel)
        {
            drive -= (1f - (accelerator / OverrunTravel)) * (tuning.EngineFrictionTorque + (tuning.EngineBrakingShare * fullThrottle));
        }

        EngineTorque = MathF.Max(drive, 0f);
        var ratio = Gearbox.OverallRatio;
        return new DriveCommand(EngineTorque * ratio * tuning.DrivetrainEfficiency, brakePedal, MathF.Max(-drive, 0f) * MathF.Abs(ratio));
    }

    /// <summary>Share of the drive left by the limiter and by the fade towards the top speed of the direction driven.</summary>
    private float Governor(bool reversing, float wheelRpm, float forwardSpeed)
    {
        if (wheelRpm >= tuning.MaxRpm)
        {
            return 0f;
        }

        var topSpeed = reversing ? tuning.ReverseTopSpeedKmh : tuning.TopSpeedKmh;
        return Math.Clamp((topSpeed - (MathF.Abs(forwardSpeed) * 3.6f)) / TopSpeedFadeKmh, 0f, 1f);
    }

    private void SelectDirection(float throttle, float brake, float forwardSpeed)
    {
        var throttleHeld = throttle >= PedalThreshold;
        var brakeHeld = brake >= PedalThreshold;
        if (Gearbox.Gear == AutomaticGearbox.Reverse)
        {
            if (throttleHeld && !brakeHeld && forwardSpeed > -ReverseEngageSpeed)
            {
                Gearbox.Select(AutomaticGearbox.First);
            }
        }
        else if (Gearbox.Gear == AutomaticGearbox.Neutral)
        {
            Gearbox.Select(AutomaticGearbox.First);
        }
        else if (brakeHeld && !throttleHeld && forwardSpeed < ReverseEngageSpeed)
        {
            Gearbox.Select(AutomaticGearbox.Reverse);
        }
    }
}
