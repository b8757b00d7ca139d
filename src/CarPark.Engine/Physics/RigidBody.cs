using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2.Dynamics;

namespace CarPark.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: gravity, forces and contacts move it, and the physics step
/// writes its pose back to the transform. The colliders on the object and on descendants without a
/// nearer rigid body make up its shape. Moving the transform by hand teleports the body.
/// </summary>
public sealed class RigidBody : Component, ITransformWatcher
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool useGravity = true;
    private bool isKinematic;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3 centerOfMass;
    private RigidBodyConstraints constraints;
    private Vector3 force;
    private Vector3 torque;
    private readonly List<(Vector3 Impulse, Vector3? Point)> pendingImpulses = [];

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite number of kilograms above 0.");
            }

            mass = value;
            Link?.ApplyMassProperties();
        }
    }

    /// <summary>Linear velocity in m/s, world frame.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link ? link.Body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            Link?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in rad/s, world frame.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link ? link.Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            Link?.SetAngularVelocity(value);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link is { } link)
            {
                link.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform alone and pushes dynamic bodies it meets.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Link?.ApplyMotionType();
        }
    }

    /// <summary>Linear drag in 1/s: velocity falls by the factor 1/(1 + drag·dt) each step.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = NonNegative(value);
            Link?.ApplyDamping();
        }
    }

    /// <summary>Angular drag in 1/s, as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = NonNegative(value);
            Link?.ApplyDamping();
        }
    }

    /// <summary>The point the body turns about and its mass sits at, in the object's own frame (default its origin).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value)
            {
                return;
            }

            centerOfMass = value;
            Link?.MarkShapesChanged();
            World?.RequestChanges();
        }
    }

    /// <summary>
    /// Motions the body may not make. Rotation freezes are about the body's own axes (a car locked
    /// against rolling stays locked on a slope); position freezes are along world axes. None clears all.
    /// </summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value)
            {
                return;
            }

            constraints = value;
            Link?.ApplyMassProperties();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Link is { } link ? link.Body.Position.ToNumerics() : Transform.TransformPoint(centerOfMass);

    /// <summary>True while the simulation has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Link is { } link && !link.Body.IsActive;

    internal PhysicsWorld? World { get; set; }

    internal BodyLink? Link { get; set; }

    /// <summary>Waiting in its world's list of moved transforms.</summary>
    internal bool MoveQueued { get; set; }

    internal Vector3 AccumulatedForce => force;

    internal Vector3 AccumulatedTorque => torque;

    internal bool HasForces => force != Vector3.Zero || torque != Vector3.Zero;

    /// <summary>Adds a continuous force in newtons through the centre of mass, applied over the next physics step.</summary>
    public void AddForce(Vector3 newtons)
    {
        if (IsFinite(newtons))
        {
            force += newtons;
        }
    }

    /// <summary>Adds a continuous force in newtons at a world point (so it also turns the body), over the next physics step.</summary>
    public void AddForceAtPosition(Vector3 newtons, Vector3 worldPoint)
    {
        if (!IsFinite(newtons) || !IsFinite(worldPoint))
        {
            return;
        }

        force += newtons;
        torque += Vector3.Cross(worldPoint - WorldCenterOfMass, newtons);
    }

    /// <summary>Adds a continuous torque in newton-metres (world frame), over the next physics step.</summary>
    public void AddTorque(Vector3 newtonMetres)
    {
        if (IsFinite(newtonMetres))
        {
            torque += newtonMetres;
        }
    }

    /// <summary>Changes the momentum at once by <paramref name="impulse"/> (N·s), through the centre of mass or at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3? worldPoint = null)
    {
        if (!IsFinite(impulse) || (worldPoint is { } p && !IsFinite(p)))
        {
            return;
        }

        if (Link is { } link)
        {
            link.ApplyImpulse(impulse, worldPoint);
        }
        else
        {
            pendingImpulses.Add((impulse, worldPoint));
        }
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void WakeUp() => Link?.Body.SetActivationState(true);

    internal void ClearForces()
    {
        force = Vector3.Zero;
        torque = Vector3.Zero;
    }

    /// <summary>Keeps the last simulated velocities while the body is out of the world.</summary>
    internal void RememberMotion(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void FlushPendingImpulses(BodyLink link)
    {
        foreach (var (impulse, point) in pendingImpulses)
        {
            link.ApplyImpulse(impulse, point);
        }

        pendingImpulses.Clear();
    }

    internal MotionType MotionType => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    protected internal override void OnEnable()
    {
        if (Scene is { } scene)
        {
            scene.Runtime.Physics.World(scene).Add(this);
        }
    }

    protected internal override void OnDisable() => World?.Remove(this);

    // A body coming or going changes which body the colliders below it belong to, enabled or not.
    protected internal override void Awake() => RequestChangesNearby();

    protected internal override void OnDestroy() => RequestChangesNearby();

    void ITransformWatcher.TransformChanged(TransformChange change) => World?.NoteMoved(this);

    private void RequestChangesNearby()
    {
        if (Scene is { } scene && scene.Runtime.Physics.TryGetWorld(scene, out var world))
        {
            world.RequestChanges();
        }
    }

    private static float NonNegative(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
