using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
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
/// scene: every solid static collider as a static body, every rigid body with its shapes and mass,
/// and the vehicle as a <see cref="PhysicsBareCar"/> that follows the game vehicle's recorded path.
/// Triggers are left out: a bare world has none. Stepped as the game steps it: 4 substeps, the
/// deterministic solver, single-threaded.
/// </summary>
public sealed class PhysicsBareLot : IDisposable
{
    private readonly World world;
    private readonly PhysicsBareCar car;

    public PhysicsBareLot(Scene scene, VehicleController vehicle, IReadOnlyList<PhysicsPathPoint> vehiclePath)
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = PhysicsWorld.DefaultSubstepCount,
            Gravity = ToJitter(PhysicsWorld.DefaultGravity),
        };

        var colliders = scene.AllObjects().SelectMany(o => o.GetComponents<Collider>()).Where(c => !c.IsTrigger).ToList();
        var carBody = default(JitterBody);
        foreach (var group in colliders.GroupBy(c => c.AttachedRigidBody))
        {
            if (group.Key is not { } owner)
            {
                foreach (var collider in group)
                {
                    AddStatic(collider);
                }

                continue;
            }

            var body = AddDynamic(owner, [.. group]);
            if (owner == vehicle.Body)
            {
                carBody = body;
            }
        }

        car = new PhysicsBareCar(carBody ?? throw new InvalidOperationException("The vehicle has no solid collider."), vehicle.Tuning, vehiclePath);
    }

    public int AwakeBodies => world.RigidBodies.Count(b => b.MotionType == MotionType.Dynamic && b.IsActive);

    public float CarSpeedKmh => car.SpeedKmh;

    /// <summary>Distance of the car from the game vehicle's recorded path at <paramref name="step"/>, metres.</summary>
    public float PathError(int step) => car.PathError(step);

    /// <summary>Physics step number <paramref name="step"/> (counted from the vehicle's spawn), of <paramref name="dt"/> seconds.</summary>
    public void Step(int step, float dt)
    {
        car.ApplyForces(world, step, dt);
        world.Step(dt, multiThread: false);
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

    private void AddStatic(Collider collider)
    {
        var (shape, centre) = ShapeOf(collider);
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = ToJitter(collider.Transform.TransformPoint(centre));
        body.Orientation = ToJitter(collider.Transform.Rotation);
        body.Friction = collider.Friction;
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
        return body;
    }
}
