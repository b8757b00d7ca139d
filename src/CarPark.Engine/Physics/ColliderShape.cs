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

    /// <summary>
    /// The ray in the inner shape's own frame, so a shape with an exact ray test of its own (a box)
    /// uses it rather than the general iterative one. The placement is a rotation and a shift, so the
    /// ray's parameter is the same in both frames.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        var localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        if (!OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = JVector.Transform(localNormal, rotation);
        return true;
    }
}
