/*
 * Drives a vehicle by collecting forces and feeding them to a Jitter2 world. For each step the
 * caller runs BeforeStep, steps the world, then runs AfterStep. BeforeStep casts the wheel rays
 * and gathers forces and torques per body in a list; ApplyForces, hooked to the world's substeps,
 * turns that list into velocity changes; AfterStep empties it and counts the grounded wheels,
 * which the next step's grip reads. Per-wheel arrays are indexed by WheelPosition throughout.
 */
using System.Numerics;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace CarPark.Benchmarks;

/// <summary>
/// The game's vehicle on a bare Jitter2 body, doing the game's work without the engine layer:
/// the controller's four ray casts straight into the world's tree, then its steering, drivetrain,
/// suspension and tyre code (<see cref="SteeringCurve"/>, <see cref="Drivetrain"/>,
/// <see cref="WheelDynamics"/>) called directly, and the tyre-grip hook's sideways grip and
/// downforce. Forces go in per substep as the game puts them in, so from the same start and the
/// same controls it drives the path the game's vehicle drove.
/// </summary>
public sealed class PhysicsBareCar
{
    private const float MaxSteerRate = VehicleController.MaxSteerRate;
    /// <summary>
    /// Share of the over-travel that the bump stop tries to undo in one step, before the speed cap
    /// below.
    /// </summary>
    private const float BumpStopRecovery = 0.2f;
    private const float BumpStopRecoverySpeed = 1f;
    private const float TyreGrip = 1000f;
    private const float LateralGripScale = -140f;
    private const float AirborneGravityFactor = 2f;

    private readonly JitterBody body;
    private readonly VehicleTuning tuning;
    private readonly TyreModel tyre;
    private readonly Drivetrain drivetrain;
    private readonly Vector3 centreOfMass;
    private readonly Vector3[] mounts = new Vector3[4];
    private readonly bool[] driven = new bool[4];
    private readonly float[] spin = new float[4];
    private readonly float[] wheelSteer = new float[4];
    private readonly float[] load = new float[4];
    private readonly Probe[] probes = new Probe[4];
    /// <summary>
    /// Holds at most one entry per body, because Push adds to an existing one.
    /// </summary>
    private readonly List<Pushed> pushed = [];
    private readonly DynamicTree.RayCastFilterPre notSelf;
    /// <summary>
    /// Drops hits with zero distance and no normal, which is what a ray starting inside a shape
    /// reports.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost notInside = result => result.Lambda > 0f || result.Normal != JVector.Zero;
    private readonly float wheelbase;
    private readonly float track;
    private float steerAngle;
    private int tiresOnGround;
    private float airTime;

    /// <summary>
    /// Copies the vehicle's present state, so the run starts from the same steering angle, wheel
    /// spin and loads. The car hooks into this world's substeps, so BeforeStep must be given the
    /// same world.
    /// </summary>
    public PhysicsBareCar(World world, JitterBody body, VehicleController vehicle)
    {
        this.body = body;
        tuning = vehicle.Tuning;
        tyre = TyreModel.From(tuning);
        // Started as the game starts a spawned vehicle's engine: the box shifts into first.
        drivetrain = new Drivetrain(tuning);
        if (vehicle.EngineRunning)
        {
            drivetrain.StartEngine();
        }

        // In the vehicle's own space. The body's position is its centre of mass, so Simulate
        // subtracts this offset to find the vehicle's origin.
        centreOfMass = new Vector3(0, tuning.CenterOfMassHeight, 0);
        steerAngle = vehicle.SteerAngle;
        foreach (var wheel in vehicle.Wheels)
        {
            var i = (int)wheel.Position;
            // The mount lies one rest length above the wheel's rest centre, so a ray of rest
            // length plus radius just reaches the bottom of an unloaded wheel.
            mounts[i] = wheel.RestCentre + (Vector3.UnitY * tuning.SuspensionRestLength);
            driven[i] = wheel.IsDriven;
            spin[i] = wheel.AngularVelocity;
            load[i] = wheel.Load;
        }

        var fl = tuning.WheelCentre(WheelPosition.FrontLeft);
        var fr = tuning.WheelCentre(WheelPosition.FrontRight);
        var rl = tuning.WheelCentre(WheelPosition.RearLeft);
        var rr = tuning.WheelCentre(WheelPosition.RearRight);
        // Distance between the mean front and mean rear axle positions; with the track it sets the
        // Ackermann angles.
        wheelbase = ((fl.Z + fr.Z) / 2) - ((rl.Z + rr.Z) / 2);
        track = MathF.Abs(fl.X - fr.X);
        // The first Grip call comes before any AfterStep, so it needs a starting count.
        tiresOnGround = vehicle.GroundedWheelCount;
        // Without this filter the wheel rays could hit the car's own shapes.
        notSelf = proxy => proxy is RigidBodyShape shape && shape.RigidBody != body;
        world.PreSubStep += ApplyForces;
    }

    public float SpeedKmh => body.Velocity.Length() * 3.6f;

    public Vector3 CentreOfMass => ToNumerics(body.Position);

    /// <summary>The controller's and the grip hook's work, before a world step of <paramref name="dt"/> seconds.</summary>
    public void BeforeStep(World world, VehicleInput controls, bool parked, float dt)
    {
        Simulate(world, controls, parked, dt);
        if (controls != VehicleInput.None)
        {
            body.SetActivationState(true);
        }

        Grip(world, dt);
        // Drag is pushed even at rest, so this list includes the car itself as well as any moving
        // body under its wheels; all are woken so that the forces take effect.
        foreach (var push in pushed)
        {
            push.Body.SetActivationState(true);
        }
    }

    /// <summary>After the world step: forces spent, wheels on the ground counted as the grip hook counts them each frame.</summary>
    public void AfterStep(float dt)
    {
        // Cleared only now, because every substep of the world step reads the same list.
        pushed.Clear();
        tiresOnGround = 0;
        foreach (var probe in probes)
        {
            // Uses the rays cast before the step. One grounded wheel is enough to reset the air
            // time.
            if (probe.Grounded)
            {
                tiresOnGround++;
                airTime = 0f;
            }
        }

        if (tiresOnGround < 1)
        {
            airTime += dt;
        }
    }

    private static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Projects a direction onto the plane of the normal. When the two are nearly parallel, nothing
    /// usable is left to normalise, so the direction is returned as it came.
    /// </summary>
    private static Vector3 OnPlane(Vector3 direction, Vector3 normal)
    {
        var flat = direction - (normal * Vector3.Dot(direction, normal));
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : direction;
    }

    /// <summary>
    /// Velocity of a point on a turning body: its linear velocity plus spin crossed with the offset
    /// from its centre.
    /// </summary>
    private static Vector3 PointVelocity(JitterBody of, Vector3 point) =>
        ToNumerics(of.Velocity) + Vector3.Cross(ToNumerics(of.AngularVelocity), point - ToNumerics(of.Position));

    private void Simulate(World world, VehicleInput controls, bool parked, float dt)
    {
        var rotation = ToNumerics(body.Orientation);
        var origin = ToNumerics(body.Position) - Vector3.Transform(centreOfMass, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Forward is +Z and up is +Y, which puts the right-hand side at -X.
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        var velocity = ToNumerics(body.Velocity);
        var forwardSpeed = Vector3.Dot(velocity, forward);

        var target = controls.Steer * SteeringCurve.MaxAngle(tuning, forwardSpeed * 3.6f);
        var rate = MaxSteerRate * dt;
        // Moves towards the target by at most one step's rate and lands on it exactly once within
        // reach, so it cannot overshoot and jitter.
        steerAngle = MathF.Abs(target - steerAngle) <= rate ? target : steerAngle + (MathF.Sign(target - steerAngle) * rate);
        (wheelSteer[(int)WheelPosition.FrontLeft], wheelSteer[(int)WheelPosition.FrontRight]) = SteeringCurve.Ackermann(steerAngle, wheelbase, track);

        var drivenCount = 0;
        var drivenSpin = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (driven[i])
            {
                drivenCount++;
                drivenSpin += spin[i];
            }
        }

        // The drivetrain gets the mean spin of the driven wheels, so at least one wheel has to be
        // driven.
        var command = drivetrain.Step(controls.Throttle, controls.Brake, forwardSpeed, drivenSpin / drivenCount, dt);
        var brakePedal = parked ? 1f : command.BrakePedal;
        var handbrake = parked || controls.Handbrake;
        var reach = tuning.SuspensionRestLength + tuning.WheelRadius;
        for (var i = 0; i < 4; i++)
        {
            var mount = origin + Vector3.Transform(mounts[i], rotation);
            // Compression is how far the ground intrudes on the ray's full length: with a reach of
            // 0.65 and a hit at 0.55 it is 0.10. A miss leaves the default probe, which is not
            // grounded.
            probes[i] = world.DynamicTree.RayCast(ToJitter(mount), ToJitter(-up), reach, notSelf, notInside, out var proxy, out var normal, out var lambda)
                ? new Probe(true, mount, mount - (up * lambda), ToNumerics(normal), reach - lambda, ((RigidBodyShape)proxy!).RigidBody)
                : default;
        }

        // A second loop, because the anti-roll force needs the opposite wheel's probe from this
        // same step.
        for (var i = 0; i < 4; i++)
        {
            var front = i is (int)WheelPosition.FrontLeft or (int)WheelPosition.FrontRight;
            var drive = driven[i] ? command.DriveTorque / drivenCount : 0f;
            var axleShare = front ? tuning.BrakeBias : 1f - tuning.BrakeBias;
            // Each axle's share is split over two wheels: a bias of 0.6 gives a front wheel 0.3 of
            // the brake torque and a rear wheel 0.2. Rolling resistance uses the load left from
            // the previous step.
            var brake = (brakePedal * tuning.BrakeTorque * axleShare / 2f)
                + (handbrake && !front ? tuning.HandbrakeTorque / 2f : 0f)
                + (tuning.RollingResistance * load[i] * tuning.WheelRadius)
                + (driven[i] ? command.EngineBrakeTorque / drivenCount : 0f);
            if (!probes[i].Grounded)
            {
                load[i] = 0f;
                // A wheel in the air carries no load but still spins up or slows under drive and
                // brake torque.
                WheelDynamics.Step(tyre, tuning.WheelRadius, tuning.WheelInertia, ref spin[i], drive, brake, 0f, 0f, 0f, 1f, 0f, dt);
                continue;
            }

            // Flipping the lowest bit pairs 0 with 1 and 2 with 3, so the two wheels of an axle
            // must be numbered that way.
            Wheel(i, front, probes[i ^ 1], up, forward, right, drive, brake, handbrake, dt);
        }

        // Drag grows with the square of the speed, and without a point it causes no torque.
        Push(body, -velocity * velocity.Length() * tuning.DragCoefficient, null);
    }

    private void Wheel(int i, bool front, Probe partner, Vector3 up, Vector3 forward, Vector3 right, float drive, float brake, bool handbrake, float dt)
    {
        var probe = probes[i];
        // Static ground is treated as none: it has no velocity to subtract and takes no reaction
        // force.
        var ground = probe.Ground.MotionType == MotionType.Static ? null : probe.Ground;
        var groundVelocity = ground is { } g ? PointVelocity(g, probe.Point) : Vector3.Zero;
        var mountVelocity = PointVelocity(body, probe.Mount) - (ground is { } m ? PointVelocity(m, probe.Mount) : Vector3.Zero);
        // Positive when the mount moves away from the ground, which makes the damper force below
        // negative.
        var extension = Vector3.Dot(mountVelocity, up);
        var spring = tuning.SpringStiffness * probe.Compression;
        var damper = -tuning.DamperStiffness * extension;
        // Equal compression on both sides cancels out; a partner in the air counts as
        // uncompressed.
        var antiRoll = tuning.AntiRollStiffness * (probe.Compression - (partner.Grounded ? partner.Compression : 0f));
        // Clamped at zero because the ground can push a wheel but not pull it down.
        var wheelLoad = MathF.Max(0f, spring + damper + antiRoll + BumpStop(probe.Compression, extension, dt));
        var suspensionForce = up * wheelLoad;
        Push(body, suspensionForce, probe.Mount);

        // Steering angles are in degrees and positive to the right, while a positive turn about up
        // swings forward to the left, hence the minus sign.
        var steer = Quaternion.CreateFromAxisAngle(up, -wheelSteer[i] * (MathF.PI / 180f));
        var normal = probe.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(probe.Normal) : up;
        var heading = OnPlane(Vector3.Transform(forward, steer), normal);
        var side = OnPlane(Vector3.Transform(right, steer), normal);
        var patchVelocity = PointVelocity(body, probe.Point) - groundVelocity;
        var forwardSpeed = Vector3.Dot(patchVelocity, heading);
        var sideSpeed = Vector3.Dot(patchVelocity, side);
        if (tuning.TractionControl)
        {
            // The torque that matches a share of the grip available under this load; it caps drive
            // in both directions, and an unloaded wheel gets none.
            var limit = VehicleController.TractionControlShare * tuning.TyreGrip * wheelLoad * tuning.WheelRadius;
            drive = Math.Clamp(drive, -limit, limit);
        }

        var gripFactor = handbrake && !front ? tuning.HandbrakeRearGrip : 1f;
        var result = WheelDynamics.Step(
            tyre, tuning.WheelRadius, tuning.WheelInertia, ref spin[i], drive, brake, forwardSpeed, sideSpeed, wheelLoad, gripFactor, tuning.Mass / 4f, dt);
        var tyreForce = (heading * result.LongitudinalForce) + (side * result.LateralForce);
        Push(body, tyreForce, probe.Point);
        // A dynamic body under the wheel takes the equal and opposite force at the contact point;
        // a kinematic one does not.
        if (ground is { MotionType: MotionType.Dynamic } other && other != body)
        {
            Push(other, -(tyreForce + suspensionForce), probe.Point);
        }

        // Kept for the rolling resistance of the next step.
        load[i] = wheelLoad;
    }

    private float BumpStop(float compression, float extension, float dt)
    {
        var overTravel = compression - tuning.SuspensionTravel;
        if (overTravel <= 0f)
        {
            return 0f;
        }

        // With 0.02 of over-travel and a step of 0.02 the target is 0.2; with 0.1 and 0.01 it
        // would be 2 and is capped at 1.
        var target = MathF.Min(BumpStopRecovery * overTravel / dt, BumpStopRecoverySpeed);
        // The force that brings a quarter of the car's mass to the target speed within one step,
        // or none if it already extends that fast.
        return extension < target ? tuning.Mass / 4f * (target - extension) / dt : 0f;
    }

    /// <summary>The tyre-grip hook: sideways grip and speed-sensitive downforce, or extra gravity once airborne a while.</summary>
    private void Grip(World world, float dt)
    {
        var rotation = ToNumerics(body.Orientation);
        var local = Vector3.Transform(ToNumerics(body.Velocity), Quaternion.Inverse(rotation));
        if (tiresOnGround > 0 || airTime < HandleTyreGrip.AirborneGrace)
        {
            var sideways = Vector3.Transform(Vector3.UnitX, rotation);
            // The product of the constants is negative, so the force opposes sideways motion: 1
            // unit of sideways speed at a step of 0.02 gives -2800. Having no point, it cannot
            // roll or turn the car.
            Push(body, sideways * local.X * (TyreGrip * LateralGripScale) * dt, null);
            Push(body, Vector3.Transform(Vector3.UnitY, rotation) * (-MathF.Abs(local.Z) * HandleTyreGrip.GroundDownforce) * dt, null);
        }
        else if (tiresOnGround == 0 && airTime > HandleTyreGrip.AirborneGrace)
        {
            Push(body, ToNumerics(world.Gravity) * body.Mass * AirborneGravityFactor, null);
        }
    }

    /// <summary>
    /// Torque is taken about the body's position at the time of the call; a null point acts through
    /// the centre.
    /// </summary>
    private void Push(JitterBody target, Vector3 force, Vector3? point)
    {
        var torque = point is { } at ? Vector3.Cross(at - ToNumerics(target.Position), force) : Vector3.Zero;
        for (var i = 0; i < pushed.Count; i++)
        {
            if (pushed[i].Body == target)
            {
                pushed[i] = pushed[i] with { Force = pushed[i].Force + force, Torque = pushed[i].Torque + torque };
                return;
            }
        }

        pushed.Add(new Pushed(target, force, torque));
    }

    /// <summary>Forces as velocity changes at the start of each substep, as the game's world puts them in.</summary>
    private void ApplyForces(TimeStep step)
    {
        var h = step.SubstepDt;
        foreach (var (target, force, torque) in pushed)
        {
            if (force != Vector3.Zero)
            {
                // Each substep adds its own share, so over a whole step the change comes to force
                // times time over mass. Only the car and dynamic ground bodies are in the list.
                target.Velocity += ToJitter(force * (h / target.Mass));
            }

            if (torque != Vector3.Zero)
            {
                // The torque is in world space, so the inverse inertia has to be the world-space
                // one too.
                target.AngularVelocity += JVector.Transform(ToJitter(torque * h), target.Data.InverseInertiaWorld);
            }
        }
    }

    /// <summary>
    /// The default value means no hit; Ground may be read only when Grounded is true.
    /// </summary>
    private readonly record struct Probe(bool Grounded, Vector3 Mount, Vector3 Point, Vector3 Normal, float Compression, JitterBody Ground);

    private readonly record struct Pushed(JitterBody Body, Vector3 Force, Vector3 Torque);
}
