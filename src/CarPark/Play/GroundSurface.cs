using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>What a vehicle may run on without touching anything: the ground itself and the surfaces the course marks as ground.</summary>
public static class GroundSurface
{
    /// <summary>Whether the collider on <paramref name="collider"/> is ground.</summary>
    public static bool Is(SceneObject collider) => collider.Tag == Tags.Ground || collider.GetComponent<GroundCollider>() != null;
}
