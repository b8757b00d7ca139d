using System.Text.Json.Serialization;

namespace CarPark.Content.Vehicles;

/// <summary>How a vehicle drives, as its content file gives it.</summary>
public sealed record VehicleHandling
{
    [JsonInclude, JsonRequired]
    public float MassKg { get; internal set; }

    [JsonInclude, JsonRequired]
    public float PeakTorqueNm { get; internal set; }

    [JsonInclude, JsonRequired]
    public float MaxRpm { get; internal set; }

    [JsonInclude, JsonRequired]
    public float TopSpeedKmh { get; internal set; }

    /// <summary>Tyre grip relative to an ordinary road tyre (1).</summary>
    [JsonInclude, JsonRequired]
    public float Grip { get; internal set; }

    /// <summary>"front", "rear" or "all".</summary>
    [JsonInclude, JsonRequired]
    public string Drive { get; internal set; } = "";

    [JsonInclude, JsonRequired]
    public float[] GearRatios { get; internal set; } = [];

    [JsonInclude, JsonRequired]
    public float FinalDrive { get; internal set; }

    [JsonInclude, JsonRequired]
    public float BrakeTorqueNm { get; internal set; }

    [JsonInclude, JsonRequired]
    public float MaxSteerDegrees { get; internal set; }
}
