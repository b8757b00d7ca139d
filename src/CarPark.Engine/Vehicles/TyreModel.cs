using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The force a tyre's contact patch gives for its slip: linear in slip ratio and slip angle for
/// small slips, and together never more than the friction circle (grip × load), which shrinks
/// to the sliding grip once the tyre is well past its peak.
/// </summary>
public readonly record struct TyreModel(float Grip, float SlidingGrip, float LongitudinalStiffness, float LateralStiffness)
{
    /// <summary>How far past the friction limit the demand must be for the tyre to be fully sliding.</summary>
    public const float SlideOnset = 2f;

    public static TyreModel From(VehicleTuning tuning) =>
        new(tuning.TyreGrip, tuning.SlidingGrip, tuning.LongitudinalStiffness, tuning.LateralStiffness);

    /// <summary>The most force the tyre gives under <paramref name="load"/> newtons at a given overload.</summary>
    public float Limit(float load, float overload)
    {
        var sliding = Math.Clamp((overload - 1f) / (SlideOnset - 1f), 0f, 1f);
        return Grip * MathF.Max(load, 0f) * (1f + ((SlidingGrip - 1f) * sliding));
    }

    /// <summary>Scales a force demand back onto the friction circle when it lies outside.</summary>
    public Vector2 Saturate(Vector2 demand, float load)
    {
        var peak = Grip * MathF.Max(load, 0f);
        var size = demand.Length();
        if (peak <= 0)
        {
            return Vector2.Zero;
        }

        if (size <= peak)
        {
            return demand;
        }

        return demand * (Limit(load, size / peak) / size);
    }
}
