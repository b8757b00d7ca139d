using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Physics;

/// <summary>Ray casts in the physics world of the casting object's scene.</summary>
public static class Physics
{
    /// <summary>
    /// The first collider along <paramref name="direction"/> within <paramref name="maxDistance"/> of
    /// <paramref name="origin"/>, in the world of <paramref name="caster"/>'s scene. The caster's own
    /// body and its colliders are never hit. False when the caster is in no live scene.
    /// </summary>
    public static bool Raycast(
        SceneObject caster,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastLayers,
        TriggerInteraction triggers = TriggerInteraction.Collide)
    {
        if (caster.Scene is not { IsLive: true } scene)
        {
            hit = default;
            return false;
        }

        return scene.Runtime.Physics.World(scene).Raycast(origin, direction, maxDistance, out hit, layerMask, triggers, caster);
    }
}
