using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>Counts the times a vehicle's body runs into something solid other than the ground: parked cars, kerbs, walls, cones, obstacles.</summary>
public sealed class TouchTracker : Component, IContactHandler
{
    public int Touches { get; private set; }

    void IContactHandler.OnContactBegin(ContactInfo other)
    {
        if (!GroundSurface.Is(other.Collider))
        {
            Touches++;
        }
    }

    void IContactHandler.OnContactEnd(ContactInfo other)
    {
    }
}
