namespace CarPark.Sensors;

/// <summary>
/// Where round the car a parking sensor looks: three across the front bumper and three across
/// the rear, the outer ones angled out past the corners.
/// </summary>
public enum SensorZone
{
    FrontLeft,
    FrontCentre,
    FrontRight,
    RearLeft,
    RearCentre,
    RearRight,
}
