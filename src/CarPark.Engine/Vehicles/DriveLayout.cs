namespace CarPark.Engine.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DriveLayout
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
}
