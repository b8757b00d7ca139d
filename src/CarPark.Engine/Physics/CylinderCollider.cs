using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A cylinder of <see cref="Radius"/> and <see cref="Height"/> along <see cref="Axis"/>.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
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
        return new CylinderShape(Positive(height * along), Positive(radius * across));
    }
}
