using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace CarPark.Engine.Physics;

// Ray casts against the colliders of this world.
public sealed partial class PhysicsWorld
{
    // Hits at the ray's start with no normal are colliders the ray starts inside: skipped.
    private static readonly DynamicTree.RayCastFilterPost RayPost = result => result.Lambda > 0f || result.Normal != JVector.Zero;

    private readonly DynamicTree.RayCastFilterPre rayPre;

    // The current ray cast's filter settings, read by the cached filter delegates.
    private int rayLayerMask;
    private bool rayHitsTriggers;
    private JitterBody? rayIgnoredBody;
    private SceneObject? rayIgnoredObject;

    /// <summary>
    /// The first collider along <paramref name="direction"/> within <paramref name="maxDistance"/>
    /// metres of <paramref name="origin"/>. Only colliders on layers in <paramref name="layerMask"/>
    /// count; triggers count unless <paramref name="triggers"/> says to ignore them. The body of
    /// <paramref name="caster"/> (its nearest rigid body, itself included) and all that body's
    /// colliders are never hit, nor colliders on the caster itself; neither is a collider the ray
    /// starts inside, so a ray from inside a vehicle sees the ground below it.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastLayers,
        TriggerInteraction triggers = TriggerInteraction.Collide,
        SceneObject? caster = null) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, triggers, caster, caster?.GetComponentInParent<RigidBody>());

    /// <summary>
    /// <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, TriggerInteraction, SceneObject?)"/>
    /// for a caster that already knows its nearest rigid body (a vehicle casting its wheel rays).
    /// </summary>
    internal bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask,
        TriggerInteraction triggers,
        SceneObject? caster,
        RigidBody? casterBody)
    {
        hit = default;
        if (IsDisposed || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() == 0f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        if (changesPending)
        {
            ApplyPendingChanges();
        }

        rayLayerMask = layerMask;
        rayHitsTriggers = triggers == TriggerInteraction.Collide;
        rayIgnoredObject = caster;
        rayIgnoredBody = casterBody is { Link: { } link } ? link.Body : null;
        try
        {
            var unit = Vector3.Normalize(direction);
            var found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPre, RayPost, out var proxy, out var normal, out var lambda)
                : world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, RayPost, out proxy, out normal, out lambda);
            if (!found || proxy is not ColliderShape shape)
            {
                return false;
            }

            var n = normal.ToNumerics();
            hit = new RaycastHit(origin + unit * lambda, n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, lambda, shape.Collider);
            return true;
        }
        finally
        {
            rayIgnoredBody = null;
            rayIgnoredObject = null;
        }
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }

        var collider = shape.Collider;
        if (shape.RigidBody == rayIgnoredBody || collider.SceneObject == rayIgnoredObject)
        {
            return false;
        }

        if (shape.IsSensor && !rayHitsTriggers)
        {
            return false;
        }

        return (rayLayerMask & (1 << collider.SceneObject.Layer)) != 0;
    }
}
