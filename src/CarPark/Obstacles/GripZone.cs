using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Play;

namespace CarPark.Obstacles;

/// <summary>What the grip zones reach on a vehicle: its root, its tyre grip, its rigid body and its parking detectors.</summary>
internal readonly record struct GripZone(SceneObject Vehicle, HandleTyreGrip? Grip, RigidBody? Body)
{
    /// <summary>The log line every grip zone writes for each object that enters it.</summary>
    public const string LogPrefix = "Detach :";

    /// <summary>
    /// Logs the entry and gives the vehicle it belongs to when the entering collider is a
    /// vehicle's root (tagged "ParentPlayer"); null for any other collider, a vehicle's cabin included.
    /// </summary>
    public static GripZone? Entered(Component zone, ContactInfo other)
    {
        Log(zone, other.Collider);
        var vehicle = other.Collider;
        if (vehicle.Tag != Tags.ParentPlayer)
        {
            return null;
        }

        return new GripZone(vehicle, vehicle.GetComponent<HandleTyreGrip>(), vehicle.GetComponent<RigidBody>());
    }

    public static void Log(Component zone, SceneObject entering) => zone.Runtime.Log.Info(LogPrefix + entering.Name);

    /// <summary>Tells the vehicle's parking detectors whether the zones now own the body's rotation locks.</summary>
    public void HoldConstraints(bool held)
    {
        foreach (var detector in Vehicle.GetComponentsInChildren<RayCastControllerScript>(includeInactive: true))
        {
            detector.ZoneHoldsConstraints = held;
        }
    }
}
