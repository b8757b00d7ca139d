using System.Numerics;

namespace CarPark.Engine.Physics;

/// <summary>Where a collider's shape sits in its body's frame, and at what scale.</summary>
internal readonly record struct ShapePlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale);
