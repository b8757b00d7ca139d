using System.Numerics;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Projection matrices for OpenGL's clip space (depth −1..1), in the row-vector convention of
/// System.Numerics; its own perspective helpers map depth to 0..1 instead.
/// </summary>
public static class ClipSpace
{
    public static Matrix4x4 Perspective(float verticalFovRadians, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
