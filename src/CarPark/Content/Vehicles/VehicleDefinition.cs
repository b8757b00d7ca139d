namespace CarPark.Content.Vehicles;

/// <summary>One vehicle on offer: its name, price in coins, handling, look and camera.</summary>
public sealed record VehicleDefinition
{
    public required string Name { get; init; }

    public required int Price { get; init; }

    public required VehicleHandling Handling { get; init; }

    public required VehicleBody Body { get; init; }

    public required VehicleCameraSettings Camera { get; init; }
}
