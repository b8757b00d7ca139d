namespace CarPark.Engine.Vehicles;

/// <summary>Where the player vehicle's input comes from.</summary>
public enum ControllerType
{
    /// <summary>Keyboard and gamepad.</summary>
    Desktop,

    /// <summary>On-screen touch controls in the chosen <see cref="MobileControlMode"/>, with the keyboard still working.</summary>
    Mobile,
}
