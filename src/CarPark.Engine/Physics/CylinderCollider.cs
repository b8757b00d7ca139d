using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A cylinder of <see cref="AxialCollider.Radius"/> and <see cref="AxialCollider.Height"/> along <see cref="AxialCollider.Axis"/>.</summary>
public sealed class CylinderCollider() : AxialCollider(defaultHeight: 1f)
{
    private protected override RigidBodyShape CreateShape(float scaledHeight, float scaledRadius) =>
        new CylinderShape(Positive(scaledHeight), Positive(scaledRadius));
}
