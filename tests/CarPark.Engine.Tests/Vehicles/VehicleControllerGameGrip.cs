using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

/// <summary>
/// The extra grip the game puts on its vehicles: a strong push against sliding sideways
/// (140000 N per m/s, times the step) and a downforce growing with forward speed (55000 N per
/// m/s, times the step) while a wheel is down. The vehicle must stay stable under it.
/// </summary>
internal sealed class VehicleControllerGameGrip : Component, IFixedUpdatable
{
    private const float SideGrip = 140000f;
    private const float Downforce = 55000f;

    void IFixedUpdatable.FixedUpdate()
    {
        var vehicle = GetComponent<VehicleController>()!;
        if (vehicle.Body is not { } body || vehicle.GroundedWheelCount == 0)
        {
            return;
        }

        var dt = Clock.FixedDeltaTime;
        var right = Transform.Right;
        var sideways = Vector3.Dot(body.Velocity, right);
        var forward = Vector3.Dot(body.Velocity, Transform.Forward);
        body.AddForce(right * sideways * -SideGrip * dt);
        body.AddForce(Transform.Up * -MathF.Abs(forward) * Downforce * dt);
    }
}
