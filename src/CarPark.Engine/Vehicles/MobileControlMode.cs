namespace CarPark.Engine.Vehicles;

/// <summary>How the on-screen controls steer; every mode has gas and brake pedals.</summary>
public enum MobileControlMode
{
    /// <summary>Left and right arrow buttons.</summary>
    TouchButtons,

    /// <summary>A wheel dragged round.</summary>
    SteeringWheel,

    /// <summary>A virtual stick pushed sideways.</summary>
    Joystick,

    /// <summary>Tilting the device, or the left and right keys where no accelerometer reports.</summary>
    Tilt,
}
