using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Obstacles;

/// <summary>
/// A zone that gives the vehicle back everything a <see cref="Detach"/> zone took: its tyre grip
/// and free rotation. It also leaves the vehicle camera on the view the player chose.
/// </summary>
public sealed class Attach : Component, ITriggerHandler
{
    public void OnTriggerEnter(ContactInfo other)
    {
        if (GripZone.Entered(this, other) is not { } vehicle)
        {
            return;
        }

        if (vehicle.Grip != null)
        {
            vehicle.Grip.Enabled = true;
        }

        if (vehicle.Body != null)
        {
            vehicle.Body.Constraints = RigidBodyConstraints.None;
        }

        vehicle.HoldConstraints(false);
        if (VehicleCamera.Find(Runtime) is { } camera)
        {
            camera.AutoCycleViews = false;
        }

        GripZone.Log(this, vehicle.Vehicle);
    }

    public void OnTriggerExit(ContactInfo other)
    {
    }
}
