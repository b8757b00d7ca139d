namespace CarPark.Engine.Vehicles;

/// <summary>The four corners of a vehicle; also the index of a wheel in <see cref="VehicleController.Wheels"/>.</summary>
public enum WheelPosition
{
    FrontLeft,
    FrontRight,
    RearLeft,
    RearRight,
}
