using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>
/// A flat ground whose top is at its object's height (plus <see cref="Collider.Center"/>): endless
/// when <see cref="Size"/> is null, otherwise <see cref="Size"/> wide (X) and deep (Z).
/// </summary>
public sealed class GroundCollider : Collider
{
    /// <summary>How far an endless ground reaches, in metres, along X and Z.</summary>
    public const float EndlessExtent = 2000f;

    /// <summary>Depth of the slab under the surface, so fast bodies don't tunnel through.</summary>
    public const float Thickness = 1f;

    private Vector2? size;

    /// <summary>Width (X) and depth (Z) of the ground; null for an endless one.</summary>
    public Vector2? Size
    {
        get => size;
        set => Change(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        offset = new Vector3(0f, -Thickness / 2f, 0f);
        var extents = size is { } s ? new Vector2(s.X * scale.X, s.Y * scale.Z) : new Vector2(EndlessExtent);
        return new BoxShape(Positive(extents.X), Thickness, Positive(extents.Y));
    }
}
