/*
 * Turns a view-projection matrix into six planes whose normals point inward, and tests bounding
 * spheres against them. From extracts and normalizes the planes once; Intersects then rejects a
 * sphere lying wholly behind any one of them. Near a corner a sphere outside can still pass, so
 * true means possibly visible.
 */
using System.Numerics;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>The six planes of a view-projection (engine convention, OpenGL depth), for throwing away spheres outside it.</summary>
internal struct ViewFrustum
{
    private Vector4 left;
    private Vector4 right;
    private Vector4 bottom;
    private Vector4 top;
    private Vector4 near;
    private Vector4 far;

    public static ViewFrustum From(in Matrix4x4 m)
    {
        // A point is multiplied as a row, so these columns yield its clip coordinates; -w <= x <=
        // w becomes w + x >= 0 and w - x >= 0.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normalized(w + x),
            right = Normalized(w - x),
            bottom = Normalized(w + y),
            top = Normalized(w - y),
            near = Normalized(w + z),
            far = Normalized(w - z),
        };
    }

    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius
        && Distance(bottom, center) >= -radius && Distance(top, center) >= -radius
        && Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    private static float Distance(Vector4 plane, Vector3 point) => (plane.X * point.X) + (plane.Y * point.Y) + (plane.Z * point.Z) + plane.W;

    private static Vector4 Normalized(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
