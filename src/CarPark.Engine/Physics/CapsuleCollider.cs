using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along <see cref="Axis"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ColliderAxis axis = ColliderAxis.Y;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Change(ref height, value);
    }

    public ColliderAxis Axis
    {
        get => axis;
        set => Change(ref axis, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = AxisShapes.RotationOnto(axis);
        var (along, across) = AxisShapes.Scales(axis, scale);
        var r = Positive(radius * across);
        var straight = MathF.Max(0f, (float.IsFinite(height) ? MathF.Abs(height) : 0f) * along - 2f * r);
        return new CapsuleShape(r, straight);
    }
}
