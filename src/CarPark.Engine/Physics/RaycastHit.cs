using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Physics;

/// <summary>The first collider a ray met: where, its surface normal there, and how far along the ray.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal of the surface at <see cref="Point"/>, world frame.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    /// <summary>The object the hit collider is on.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body the hit collider belongs to; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.Link is { } link ? link.Owner : Collider.AttachedRigidBody;
}
