namespace CarPark.Engine.Physics;

/// <summary>Whether a ray cast hits trigger colliders.</summary>
public enum TriggerInteraction
{
    Collide,
    Ignore,
}
