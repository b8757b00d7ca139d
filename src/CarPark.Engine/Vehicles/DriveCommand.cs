namespace CarPark.Engine.Vehicles;

/// <summary>
/// What the drivetrain asks of the wheels for one step: drive torque shared by the driven wheels
/// (N·m, positive forwards), the service brake pedal (0..1) and the engine's drag on the driven
/// wheels (N·m, resisting their spin either way).
/// </summary>
public readonly record struct DriveCommand(float DriveTorque, float BrakePedal, float EngineBrakeTorque);
