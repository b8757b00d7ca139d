using System.Numerics;
using CarPark.Engine.Vehicles;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace CarPark.Benchmarks;

/// <summary>
/// The vehicle as a bare Jitter2 body. Every step it casts one ray down from each of the four
/// wheel mounts and puts a spring and damper force at each mount that touches ground; a force and
/// a torque at its centre of mass keep it on the path the game's vehicle took, so it meets the
/// kerbs and cones that vehicle met, at the same speeds.
/// </summary>
public sealed class PhysicsBareCar
{
    /// <summary>How stiffly the path is followed, rad/s: critically damped, well inside what a 0.02 s step can carry.</summary>
    private const float Follow = 8f;

    private readonly JitterBody body;
    private readonly VehicleTuning tuning;
    private readonly IReadOnlyList<PhysicsPathPoint> path;
    private readonly JVector[] mounts = new JVector[4];
    private readonly DynamicTree.RayCastFilterPre notSelf;

    public PhysicsBareCar(JitterBody body, VehicleTuning tuning, IReadOnlyList<PhysicsPathPoint> path)
    {
        this.body = body;
        this.tuning = tuning;
        this.path = path;
        var centreOfMass = new JVector(0, tuning.CenterOfMassHeight, 0);
        foreach (var position in Enum.GetValues<WheelPosition>())
        {
            var centre = tuning.WheelCentre(position);
            mounts[(int)position] = new JVector(centre.X, centre.Y + tuning.SuspensionRestLength, centre.Z) - centreOfMass;
        }

        notSelf = proxy => proxy is RigidBodyShape shape && shape.RigidBody != body;
    }

    public float SpeedKmh => body.Velocity.Length() * 3.6f;

    /// <summary>Distance from the recorded path's point for <paramref name="step"/>, metres.</summary>
    public float PathError(int step) => (ToNumerics(body.Position) - path[Math.Min(step, path.Count - 1)].Position).Length();

    /// <summary>The four ray casts and the forces they give, added before world step <paramref name="step"/>.</summary>
    public void ApplyForces(World world, int step, float dt)
    {
        var orientation = body.Orientation;
        var up = orientation.GetBasisY();
        var down = -up;
        var reach = tuning.SuspensionRestLength + tuning.WheelRadius;
        for (var i = 0; i < mounts.Length; i++)
        {
            var mount = body.Position + JVector.Transform(mounts[i], orientation);
            if (!world.DynamicTree.RayCast(mount, down, reach, notSelf, null, out _, out _, out var lambda))
            {
                continue;
            }

            var compression = reach - lambda;
            var extension = JVector.Dot(PointVelocity(mount), up);
            var load = MathF.Max(0f, (tuning.SpringStiffness * compression) - (tuning.DamperStiffness * extension));
            body.AddForce(up * load, mount);
        }

        // Towards where the game's vehicle was after this step (aiming further ahead, to make up
        // for Jitter2 applying a force a step late, measured worse: it overshoots).
        var previous = path[Math.Clamp(step - 1, 0, path.Count - 1)];
        var target = path[Math.Min(step, path.Count - 1)];
        // Level: gravity and the springs make the vertical motion here as they did in the game.
        var acceleration = (target.Velocity - previous.Velocity) / dt;
        acceleration.Y = 0f;
        var pull = acceleration
            + ((target.Position - ToNumerics(body.Position)) * (Follow * Follow))
            + ((target.Velocity - ToNumerics(body.Velocity)) * (2f * Follow));
        body.AddForce(ToJitter(pull * body.Mass));

        var turn = target.Rotation * Quaternion.Conjugate(ToNumerics(body.Orientation));
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }

        var turnError = new Vector3(turn.X, turn.Y, turn.Z) * 2f;
        var angularAcceleration = (turnError * (Follow * Follow)) + ((target.AngularVelocity - ToNumerics(body.AngularVelocity)) * (2f * Follow));
        JSymmetricMatrix.Inverse(body.Data.InverseInertiaWorld, out var inertia);
        body.Torque += JVector.Transform(ToJitter(angularAcceleration), inertia);
    }

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    private static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    private JVector PointVelocity(JVector point) => body.Velocity + JVector.Cross(body.AngularVelocity, point - body.Position);
}
