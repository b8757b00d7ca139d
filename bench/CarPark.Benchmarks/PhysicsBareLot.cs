using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Vehicles;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using RigidBody = CarPark.Engine.Physics.RigidBody;

namespace CarPark.Benchmarks;

/// <summary>
/// A bare Jitter2 world holding what the test-drive lot holds, copied from its freshly loaded
/// scene: every solid static collider as a static body, every rigid body with its shapes, mass and
/// motion, and the vehicle as a <see cref="PhysicsBareCar"/> that replays the game vehicle's
/// recorded controls. Triggers are left out: a bare world has none. Stepped as the game steps it:
/// 4 substeps, the deterministic solver, single-threaded.
/// </summary>
public sealed class PhysicsBareLot : IDisposable
{
    private readonly World world;
    private readonly PhysicsBareCar car;

    private readonly IReadOnlyList<PhysicsStepRecord> record;
    private readonly List<(JitterBody Body, Vector3 Centre)> statics = [];
    private readonly HashSet<JitterBody> carried = [];
    private readonly List<JitterBody> stopping = [];

    public PhysicsBareLot(Scene scene, VehicleController vehicle, IReadOnlyList<PhysicsStepRecord> record)
    {
        this.record = record;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = PhysicsWorld.DefaultSubstepCount,
            Gravity = ToJitter(PhysicsWorld.DefaultGravity),
        };

        foreach (var collider in PhysicsStaticMotion.SolidStatics(scene))
        {
            AddStatic(collider);
        }

        var colliders = scene.AllObjects().SelectMany(o => o.GetComponents<Collider>()).Where(c => !c.IsTrigger).ToList();
        var carBody = default(JitterBody);
        foreach (var group in colliders.GroupBy(c => c.AttachedRigidBody))
        {
            if (group.Key is not { } owner)
            {
                continue;
            }

            var body = AddDynamic(owner, [.. group]);
            if (owner == vehicle.Body)
            {
                carBody = body;
            }
        }

        car = new PhysicsBareCar(world, carBody ?? throw new InvalidOperationException("The vehicle has no solid collider."), vehicle);
    }

    public int AwakeBodies => world.RigidBodies.Count(b => b.MotionType == MotionType.Dynamic && b.IsActive);

    public float CarSpeedKmh => car.SpeedKmh;

    public int BodyCount => world.RigidBodies.Count;

    /// <summary>Distance of the car from where the game's vehicle was after <paramref name="step"/>, metres.</summary>
    public float PathError(int step) => (car.CentreOfMass - record[step].CentreOfMass).Length();

    /// <summary>Physics step number <paramref name="step"/> (counted from the copy), of <paramref name="dt"/> seconds, with that step's recorded controls.</summary>
    public void Step(int step, float dt)
    {
        var controls = record[step];
        Carry(controls.StaticMoves, dt);
        car.BeforeStep(world, controls.Controls, controls.Parked, dt);
        world.Step(dt, multiThread: false);
        car.AfterStep(dt);
    }

    public void Dispose() => world.Dispose();

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The collider's solid as a shape centred on its own origin, and where that centre sits on the collider's object.</summary>
    private static (RigidBodyShape Shape, Vector3 LocalCentre) ShapeOf(Collider collider)
    {
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        return collider switch
        {
            BoxCollider box => (new BoxShape(ToJitter(box.Size * scale)), box.Center),
            CylinderCollider { Axis: ColliderAxis.Y } cylinder => (new CylinderShape(cylinder.Height * scale.Y, cylinder.Radius * MathF.Max(scale.X, scale.Z)), cylinder.Center),
            GroundCollider { Size: null } ground => (
                new BoxShape(GroundCollider.EndlessExtent, GroundCollider.Thickness, GroundCollider.EndlessExtent),
                ground.Center - new Vector3(0, GroundCollider.Thickness / 2, 0)),
            _ => throw new NotSupportedException($"No bare copy of the {collider.GetType().Name} on '{collider.SceneObject.Name}'."),
        };
    }

    /// <summary>Per-second drag as Jitter2's per-step factor, as the game's world sets it.</summary>
    private static float PerStep(float drag)
    {
        var loss = drag * Clock.DefaultFixedDeltaTime;
        return Math.Clamp(loss / (1f + loss), 0f, 1f);
    }

    private static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    private static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        return sinHalf < 1e-7f ? Vector3.Zero : axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt);
    }

    /// <summary>
    /// Static colliders the game's tweens moved are carried there over the step by a velocity, as
    /// the game carries them, and stopped the step after they stand still again.
    /// </summary>
    private void Carry(IReadOnlyList<PhysicsStaticPose> moves, float dt)
    {
        stopping.Clear();
        stopping.AddRange(carried);
        carried.Clear();
        foreach (var (index, position, rotation) in moves)
        {
            var (body, centre) = statics[index];
            if (body.MotionType == MotionType.Static)
            {
                body.MotionType = MotionType.Kinematic;
            }

            var target = position + Vector3.Transform(centre, rotation);
            body.Velocity = ToJitter((target - ToNumerics(body.Position)) / dt);
            body.AngularVelocity = ToJitter(AngularVelocityBetween(ToNumerics(body.Orientation), rotation, dt));
            carried.Add(body);
        }

        foreach (var body in stopping)
        {
            if (!carried.Contains(body))
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    private void AddStatic(Collider collider)
    {
        var (shape, centre) = ShapeOf(collider);
        statics.Add((world.CreateRigidBody(), centre * collider.Transform.LossyScale));
        var body = statics[^1].Body;
        body.AddShape(shape);
        body.Position = ToJitter(collider.Transform.TransformPoint(centre));
        body.Orientation = ToJitter(collider.Transform.Rotation);
        body.Friction = collider.Friction;
        body.Restitution = collider.Bounciness;
        body.MotionType = MotionType.Static;
    }

    private JitterBody AddDynamic(RigidBody owner, IReadOnlyList<Collider> colliders)
    {
        var rotation = owner.Transform.Rotation;
        var centreOfMass = owner.Transform.TransformPoint(owner.CenterOfMass);
        var body = world.CreateRigidBody();
        foreach (var collider in colliders)
        {
            var (shape, centre) = ShapeOf(collider);
            var offset = Vector3.Transform(collider.Transform.TransformPoint(centre) - centreOfMass, Quaternion.Conjugate(rotation));
            var turn = Quaternion.Conjugate(rotation) * collider.Transform.Rotation;
            var placed = offset.LengthSquared() < 1e-12f && turn == Quaternion.Identity
                ? shape
                : new TransformedShape(shape, ToJitter(offset), JMatrix.CreateFromQuaternion(ToJitter(turn)));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
        }

        body.Position = ToJitter(centreOfMass);
        body.Orientation = ToJitter(rotation);
        body.Friction = colliders[0].Friction;
        body.SetMassInertia(owner.Mass);
        body.AffectedByGravity = owner.UseGravity;
        body.Restitution = colliders[0].Bounciness;
        body.Damping = (PerStep(owner.LinearDamping), PerStep(owner.AngularDamping));
        body.Velocity = ToJitter(owner.Velocity);
        body.AngularVelocity = ToJitter(owner.AngularVelocity);
        if (owner.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }

        return body;
    }
}
