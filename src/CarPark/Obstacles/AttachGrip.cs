using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// A zone that gives the vehicle its tyre grip back and nothing else: a roll and pitch lock from
/// a <see cref="Detach"/> zone stays until an <see cref="Attach"/> zone.
/// </summary>
public sealed class AttachGrip : Component, ITriggerHandler
{
    public void OnTriggerEnter(ContactInfo other)
    {
        if (GripZone.Entered(this, other) is { Grip: { } grip })
        {
            grip.Enabled = true;
        }
    }

    public void OnTriggerExit(ContactInfo other)
    {
    }
}
