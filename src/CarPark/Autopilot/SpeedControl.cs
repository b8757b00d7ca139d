using CarPark.Engine.Vehicles;

namespace CarPark.Autopilot;

/// <summary>
/// Holds a speed with the two pedals, as a driver of an automatic does: the throttle drives and the
/// brake brakes going forwards; in reverse the brake pedal drives and the throttle brakes. A pedal
/// that would swap the gear at a standstill is only pressed when that swap is wanted.
/// </summary>
public sealed class SpeedControl
{
    private const float Gain = 0.35f;
    private const float IntegralGain = 0.25f;
    private const float MaxIntegral = 0.6f;
    private const float BrakeGain = 0.4f;

    /// <summary>Below this speed (m/s) the brakes alone would change gear, so standing still is left to the handbrake.</summary>
    private const float GearSwapSpeed = 0.7f;

    private float integral;

    public void Reset() => integral = 0f;

    /// <summary>
    /// The pedals that bring the speed along the heading (<paramref name="forwardSpeed"/>, m/s) to
    /// <paramref name="target"/> m/s in the run's direction (always 0 or more).
    /// </summary>
    public (float Throttle, float Brake) Pedals(float target, float forwardSpeed, int gear, bool reverse, float deltaTime)
    {
        // Speeds measured the way the run goes.
        var speed = reverse ? -forwardSpeed : forwardSpeed;
        var inRightGear = reverse ? gear < 0 : gear > 0;
        if (!inRightGear)
        {
            // The pedal of the wanted direction both stops the vehicle and then puts the gear in.
            integral = 0f;
            return reverse ? (0f, 1f) : (1f, 0f);
        }

        var error = target - speed;
        float drive = 0f, brake = 0f;
        if (error >= 0f)
        {
            integral = Math.Clamp(integral + (IntegralGain * error * deltaTime), 0f, MaxIntegral);
            drive = Math.Clamp((Gain * error) + integral, 0f, 1f);
        }
        else
        {
            integral = Math.Clamp(integral + (IntegralGain * error * deltaTime), 0f, MaxIntegral);
            drive = error > -0.4f ? Math.Clamp((Gain * error) + integral, 0f, 1f) : 0f;
            if (error < -0.4f && speed > GearSwapSpeed)
            {
                brake = Math.Clamp(-BrakeGain * error, 0f, 1f);
            }
        }

        return reverse ? (brake, drive) : (drive, brake);
    }

    /// <summary>Standing still: the handbrake, and the brakes of the current gear while the vehicle still rolls.</summary>
    public static VehicleInput Hold(float forwardSpeed, int gear)
    {
        if (MathF.Abs(forwardSpeed) <= GearSwapSpeed)
        {
            return new VehicleInput(0f, 0f, 0f, Handbrake: true);
        }

        // Only the pedal that brakes in this gear, and only while moving the gear's way.
        var reversing = gear < 0;
        if (reversing && forwardSpeed < 0f)
        {
            return new VehicleInput(1f, 0f, 0f, Handbrake: true);
        }

        if (!reversing && forwardSpeed > 0f)
        {
            return new VehicleInput(0f, 1f, 0f, Handbrake: true);
        }

        return new VehicleInput(0f, 0f, 0f, Handbrake: true);
    }
}
