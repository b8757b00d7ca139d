using System.Numerics;

namespace CarPark.Benchmarks;

/// <summary>Where static collider number <see cref="Index"/> (in scene order) stood in one physics step, its object's world pose.</summary>
public readonly record struct PhysicsStaticPose(int Index, Vector3 Position, Quaternion Rotation);
