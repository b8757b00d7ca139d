using System.Numerics;

namespace CarPark.Benchmarks;

/// <summary>Where a body's centre of mass was after one physics step, how fast it moved and which way it faced.</summary>
public readonly record struct PhysicsPathPoint(Vector3 Position, Vector3 Velocity, Quaternion Rotation, Vector3 AngularVelocity);
