using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A capsule of <see cref="AxialCollider.Radius"/> and total <see cref="AxialCollider.Height"/> (caps included) along <see cref="AxialCollider.Axis"/>.</summary>
public sealed class CapsuleCollider() : AxialCollider(defaultHeight: 2f)
{
    private protected override RigidBodyShape CreateShape(float scaledHeight, float scaledRadius)
    {
        var r = Positive(scaledRadius);
        var straight = MathF.Max(0f, (float.IsFinite(scaledHeight) ? MathF.Abs(scaledHeight) : 0f) - (2f * r));
        return new CapsuleShape(r, straight);
    }
}
