namespace CarPark.Engine.Vehicles;

/// <summary>
/// What a tyre did over one physics step: its mean traction force (along the wheel's heading)
/// and cornering force (along the wheel's right) in newtons, and its slips at the end of the step.
/// </summary>
public readonly record struct TyreStep(float LongitudinalForce, float LateralForce, float SlipRatio, float SlipAngle);
