using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A round collider with a <see cref="Radius"/> and a <see cref="Height"/> along one of its object's axes.</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height;
    private ColliderAxis axis = ColliderAxis.Y;

    protected AxialCollider(float defaultHeight) => height = defaultHeight;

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

    internal sealed override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = AxisShapes.RotationOnto(axis);
        var (along, across) = AxisShapes.Scales(axis, scale);
        return CreateShape(height * along, radius * across);
    }

    /// <summary>The shape along Jitter's Y axis, with the height and radius already scaled.</summary>
    private protected abstract RigidBodyShape CreateShape(float scaledHeight, float scaledRadius);
}
