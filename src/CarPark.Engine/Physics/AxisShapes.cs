using System.Numerics;

namespace CarPark.Engine.Physics;

/// <summary>Helpers for shapes built along local Y and turned onto a chosen axis.</summary>
internal static class AxisShapes
{
    /// <summary>The turn that brings local Y onto <paramref name="axis"/>.</summary>
    public static Quaternion RotationOnto(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        ColliderAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>Scale along the axis, and the largest scale across it.</summary>
    public static (float Along, float Across) Scales(ColliderAxis axis, Vector3 scale) => axis switch
    {
        ColliderAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
        ColliderAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
        _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
    };
}
