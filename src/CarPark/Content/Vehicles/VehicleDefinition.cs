using System.Text.Json.Serialization;

namespace CarPark.Content.Vehicles;

/// <summary>One vehicle on offer: its name, price in coins, handling, look and camera.</summary>
public sealed record VehicleDefinition
{
    [JsonInclude, JsonRequired]
    public string Name { get; internal set; } = "";

    [JsonInclude, JsonRequired]
    public int Price { get; internal set; }

    [JsonInclude, JsonRequired]
    public VehicleHandling Handling { get; internal set; } = null!;

    [JsonInclude, JsonRequired]
    public VehicleBody Body { get; internal set; } = null!;

    [JsonInclude, JsonRequired]
    public VehicleCameraSettings Camera { get; internal set; } = null!;
}
