using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>A world position and rotation for a camera rig.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation);
