/*
 * Copies vectors and quaternions component by component in both directions, with no axis flip,
 * rescaling or check, so NaN or infinite values pass straight through.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace CarPark.Engine.Physics;

/// <summary>The one place where engine (System.Numerics) and Jitter2 maths types meet.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Nothing here normalises q, so it must already have unit length for the matrix to be a pure
    /// rotation.
    /// </summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}
