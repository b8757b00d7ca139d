namespace CarPark.Content.Vehicles;

/// <summary>Where the chase camera sits behind this vehicle.</summary>
public sealed record VehicleCameraSettings
{
    public required float Distance { get; init; }

    public required float Height { get; init; }
}
