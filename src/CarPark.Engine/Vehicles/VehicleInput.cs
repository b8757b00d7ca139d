namespace CarPark.Engine.Vehicles;

/// <summary>
/// The driver's controls for one physics step: throttle and brake pedals 0..1, steering
/// -1 (full left) .. 1 (full right) and the handbrake. The brake pedal also selects and
/// drives reverse from a standstill.
/// </summary>
public readonly record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake)
{
    /// <summary>Nothing pressed.</summary>
    public static VehicleInput None => default;

    /// <summary>The same controls with every value in its range (NaN counts as 0).</summary>
    public VehicleInput Clamped() => new(Unit(Throttle), Unit(Brake), Signed(Steer), Handbrake);

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static float Signed(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
