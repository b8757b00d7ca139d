using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarPark.Engine.Physics;

/// <summary>A collider's shape placed in its Jitter2 body, remembering the collider it came from.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation, bool isSensor)
    : TransformedShape(shape, translation, rotation)
{
    public Collider Collider { get; } = collider;

    /// <summary>Kept out of the solver; overlaps are tested each step instead.</summary>
    public bool IsSensor { get; } = isSensor;
}
