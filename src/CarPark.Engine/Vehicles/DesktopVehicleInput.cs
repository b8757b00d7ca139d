using CarPark.Engine.Input;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// Keyboard and gamepad driving, through the input's <see cref="DriveBindings"/>. Keys by default:
/// W or Up for throttle, S or Down to brake (and, from a standstill, to reverse), A or Left and
/// D or Right to steer, Space for the handbrake; the arrow keys always work. Gamepad:
/// right trigger throttle, left trigger brake, left stick steering, south button handbrake.
/// Steering eases in and out so a tap of a key does not snap the wheels.
/// </summary>
public sealed class DesktopVehicleInput : IVehicleInputSource
{
    /// <summary>Stick travel ignored round the centre.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>How far the right trigger goes down before it counts as a pressed accelerator.</summary>
    public const float TriggerPressed = 0.5f;

    private readonly AxisSmoother steering = new(riseRate: 3.5f, returnRate: 6f);
    private readonly AxisSmoother throttle = new(riseRate: 8f, returnRate: 12f);
    private readonly AxisSmoother brake = new(riseRate: 10f, returnRate: 12f);

    public VehicleInput Read(InputState input, float deltaTime)
    {
        var stick = DeadZone(input.GetAxis(GamepadAxis.LeftX));
        var bindings = input.DriveBindings;
        var keys = (bindings.Held(input, DriveAction.SteerRight) ? 1f : 0f) - (bindings.Held(input, DriveAction.SteerLeft) ? 1f : 0f);
        var steerTarget = Math.Clamp(keys + stick, -1f, 1f);

        var throttleTarget = MathF.Max(bindings.Held(input, DriveAction.Throttle) ? 1f : 0f, Trigger(input, GamepadAxis.RightTrigger));
        var brakeTarget = MathF.Max(bindings.Held(input, DriveAction.Brake) ? 1f : 0f, Trigger(input, GamepadAxis.LeftTrigger));
        var handbrake = bindings.Held(input, DriveAction.Handbrake) || input.GetButton(GamepadButton.FaceSouth);

        return new VehicleInput(
            throttle.Step(throttleTarget, deltaTime),
            brake.Step(brakeTarget, deltaTime),
            steering.Step(steerTarget, deltaTime),
            handbrake).Clamped();
    }

    /// <summary>True while the accelerator is down: the throttle key as bound (W or Up by default), or the right trigger past half way.</summary>
    public static bool AcceleratorHeld(InputState input) =>
        input.DriveBindings.Held(input, DriveAction.Throttle) || Trigger(input, GamepadAxis.RightTrigger) >= TriggerPressed;

    public void Reset()
    {
        steering.Reset();
        throttle.Reset();
        brake.Reset();
    }

    private static float Trigger(InputState input, GamepadAxis axis) => Math.Clamp(input.GetAxis(axis), 0f, 1f);

    private static float DeadZone(float value)
    {
        if (float.IsNaN(value) || MathF.Abs(value) < StickDeadZone)
        {
            return 0f;
        }

        // Rescale so the stick still reaches full lock at its edge.
        return Math.Clamp(MathF.Sign(value) * (MathF.Abs(value) - StickDeadZone) / (1f - StickDeadZone), -1f, 1f);
    }
}
