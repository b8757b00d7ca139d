namespace CarPark.Engine.Vehicles;

/// <summary>
/// Eases a control towards where the player holds it: keys and buttons are all or nothing, but
/// a car's steering and pedals should move over a fraction of a second. Moving back towards
/// zero, or across it, goes at the faster return rate.
/// </summary>
public sealed class AxisSmoother(float riseRate, float returnRate)
{
    /// <summary>Units per second away from zero.</summary>
    public float RiseRate { get; set; } = riseRate;

    /// <summary>Units per second towards zero.</summary>
    public float ReturnRate { get; set; } = returnRate;

    public float Value { get; private set; }

    /// <summary>Moves the value towards <paramref name="target"/> over <paramref name="deltaTime"/> seconds.</summary>
    public float Step(float target, float deltaTime)
    {
        if (float.IsNaN(target))
        {
            target = 0f;
        }

        var dt = MathF.Max(deltaTime, 0f);
        var towardsZero = MathF.Abs(target) < MathF.Abs(Value) || MathF.Sign(target) * MathF.Sign(Value) < 0;
        var rate = towardsZero ? ReturnRate : RiseRate;
        var step = rate * dt;
        Value = MathF.Abs(target - Value) <= step ? target : Value + (MathF.Sign(target - Value) * step);
        return Value;
    }

    public void Reset() => Value = 0f;
}
