/*
 * Builds a Jitter2 box from a size and the object's scale; setting a different size bumps the
 * version, which gets the shape rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => Change(ref size, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        var extents = size * scale;
        // Each edge goes through Positive, so a size of 0 gives 0.001.
        return new BoxShape(Positive(extents.X), Positive(extents.Y), Positive(extents.Z));
    }
}
