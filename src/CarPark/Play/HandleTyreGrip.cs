using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Play;

/// <summary>
/// Shapes how the vehicle holds the road: counts the wheels on the ground and, every physics
/// step, pushes against sideways sliding and presses the vehicle down in proportion to its
/// forward speed, or, once it has been fully airborne for a moment, pulls it down with extra gravity.
/// Sits on the vehicle's root beside its rigid body and vehicle controller.
/// </summary>
public sealed class HandleTyreGrip : Component, IUpdatable, IFixedUpdatable
{
    /// <summary>The downforce coefficient while the ground is near below the vehicle.</summary>
    public const float GroundDownforce = 55000f;

    /// <summary>Seconds fully airborne after which the grip gives way to extra gravity.</summary>
    public const float AirborneGrace = 0.3f;

    /// <summary>Lateral grip force per unit of grip coefficient, per m/s of sideways slide.</summary>
    private const float LateralGripScale = -140f;

    /// <summary>Multiples of the vehicle's weight pulled down on top of normal gravity when airborne.</summary>
    private const float AirborneGravityFactor = 2f;

    public float unstableTime;
    public float airTime;
    public int tiresOnGround;
    public float xVel;
    public float tireGrip = 1000f;
    public float downforce = GroundDownforce;
    public float zVel;

    void IUpdatable.Update()
    {
        var frameTime = Clock.DeltaTime;
        tiresOnGround = 0;
        if (GetComponent<VehicleController>() is { } car)
        {
            CountWheel(car.RearLeftGrounded);
            CountWheel(car.FrontLeftGrounded);
            CountWheel(car.RearRightGrounded);
            CountWheel(car.FrontRightGrounded);
        }

        if (tiresOnGround < 1)
        {
            airTime += frameTime;
        }

        if (tiresOnGround < 4)
        {
            unstableTime += frameTime;
        }
        else
        {
            unstableTime = 0f;
        }
    }

    void IFixedUpdatable.FixedUpdate()
    {
        if (GetComponent<RigidBody>() is not { } rb)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        var local = Transform.InverseTransformDirection(rb.Velocity);
        xVel = local.X;
        zVel = local.Z;

        if (tiresOnGround > 0 || airTime < AirborneGrace)
        {
            // The slide is measured along the vehicle's own x axis, so the grip pushes back along
            // that same axis. (This engine's right axis is -x; pushing along it would feed the slide.)
            var sideways = Transform.TransformDirection(Vector3.UnitX);
            rb.AddForce(sideways * xVel * (tireGrip * LateralGripScale) * dt);
            rb.AddForce(Transform.Up * (-MathF.Abs(zVel) * downforce) * dt);
        }
        else if (tiresOnGround == 0 && airTime > AirborneGrace)
        {
            var gravity = Runtime.Physics.World(Scene!).Gravity;
            rb.AddForce(gravity * rb.Mass * AirborneGravityFactor);
        }
    }

    protected override void Start()
    {
        xVel = 0f;
        zVel = 0f;
    }

    private void CountWheel(bool grounded)
    {
        if (grounded)
        {
            tiresOnGround++;
            airTime = 0f;
        }
    }
}
