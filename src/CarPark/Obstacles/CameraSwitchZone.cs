using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>A zone that starts the side-view interlude of a <see cref="Detach"/> zone when the vehicle drives in.</summary>
public sealed class CameraSwitchZone : Component, ITriggerHandler
{
    public Detach? detach;

    public void OnTriggerEnter(ContactInfo other)
    {
        if (other.Collider.Tag == Tags.ParentPlayer && detach is { IsDestroyed: false })
        {
            detach.CameraSwitch();
        }
    }

    public void OnTriggerExit(ContactInfo other)
    {
    }
}
