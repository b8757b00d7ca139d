namespace CarPark.Content.Vehicles;

/// <summary>How a vehicle drives, as its content file gives it.</summary>
public sealed record VehicleHandling
{
    public required float MassKg { get; init; }

    public required float PeakTorqueNm { get; init; }

    public required float MaxRpm { get; init; }

    public required float TopSpeedKmh { get; init; }

    /// <summary>Tyre grip relative to an ordinary road tyre (1).</summary>
    public required float Grip { get; init; }

    /// <summary>"front", "rear" or "all".</summary>
    public required string Drive { get; init; }

    public required float[] GearRatios { get; init; }

    public required float FinalDrive { get; init; }

    public required float BrakeTorqueNm { get; init; }

    public required float MaxSteerDegrees { get; init; }
}
