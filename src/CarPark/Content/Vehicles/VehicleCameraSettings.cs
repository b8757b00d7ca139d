using System.Text.Json.Serialization;

namespace CarPark.Content.Vehicles;

/// <summary>Where the chase camera sits behind this vehicle.</summary>
public sealed record VehicleCameraSettings
{
    [JsonInclude, JsonRequired]
    public float Distance { get; internal set; }

    [JsonInclude, JsonRequired]
    public float Height { get; internal set; }
}
