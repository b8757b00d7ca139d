using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Autopilot;

/// <summary>Counts the times the vehicle's body runs into something solid other than the ground: cars, walls, kerbs, cones, obstacles.</summary>
public sealed class BumpCounter : Component, IContactHandler
{
    public int Bumps { get; private set; }

    void IContactHandler.OnContactBegin(ContactInfo other)
    {
        if (other.Collider.GetComponent<GroundCollider>() == null)
        {
            Bumps++;
        }
    }

    void IContactHandler.OnContactEnd(ContactInfo other)
    {
    }
}
