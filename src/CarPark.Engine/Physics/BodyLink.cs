using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace CarPark.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: either a <see cref="RigidBody"/>
/// component's body, or the static body of one collider with no rigid body above it.
/// </summary>
internal sealed class BodyLink
{
    private readonly PhysicsWorld world;

    private BodyLink(JitterBody body, RigidBody? owner, Collider? staticCollider, PhysicsWorld world, int order)
    {
        Body = body;
        Owner = owner;
        StaticCollider = staticCollider;
        Order = order;
        this.world = world;
        body.Tag = this;
        MarkShapesChanged();
    }

    /// <summary>Creation order in its world: work on several links is done in this order, as it would be over the whole list.</summary>
    public int Order { get; }

    public JitterBody Body { get; }

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public RigidBody? Owner { get; }

    public Collider? StaticCollider { get; }

    /// <summary>Colliders carried, in registration order.</summary>
    public List<Collider> Colliders { get; } = [];

    public bool ShapesDirty { get; private set; }

    /// <summary>Gone from its world (its Jitter body is removed at the next change point).</summary>
    public bool Retired { get; set; }

    /// <summary>Its body may have moved, or changed shape, in this step: overlaps with it are tested again.</summary>
    public bool MovedThisStep { get; set; }

    /// <summary>Already in this step's list of links whose transform may have moved.</summary>
    public bool FollowQueued { get; set; }

    /// <summary>The transform pose last read or written, to tell when something else moved it.</summary>
    public Vector3 LastPosition { get; set; }

    public Quaternion LastRotation { get; set; }

    /// <summary>True while a kinematic or static body is being carried along by its transform.</summary>
    public bool Following { get; set; }

    public SceneObject Object => Owner?.SceneObject ?? StaticCollider!.SceneObject;

    /// <summary>Simulated by forces and contacts (not static, not kinematic).</summary>
    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>Centre of mass relative to the object's origin, in the object's rotated frame, in metres.</summary>
    public Vector3 CenterOfMassOffset => Owner is { } owner ? owner.CenterOfMass * Object.Transform.LossyScale : Vector3.Zero;

    public static BodyLink ForRigidBody(JitterBody body, RigidBody owner, PhysicsWorld world, int order)
    {
        var link = new BodyLink(body, owner, null, world, order);
        var transform = owner.Transform;
        link.LastPosition = transform.Position;
        link.LastRotation = transform.Rotation;
        link.PlaceBody();
        link.ApplyMotionType();
        body.AffectedByGravity = owner.UseGravity;
        link.ApplyDamping();
        return link;
    }

    public static BodyLink ForStaticCollider(JitterBody body, Collider collider, PhysicsWorld world, int order)
    {
        var link = new BodyLink(body, null, collider, world, order);
        body.MotionType = MotionType.Static;
        var transform = collider.Transform;
        link.LastPosition = transform.Position;
        link.LastRotation = transform.Rotation;
        link.PlaceBody();
        return link;
    }

    /// <summary>Puts the Jitter body where the object's transform (last seen) says.</summary>
    public void PlaceBody()
    {
        Body.Position = (LastPosition + Vector3.Transform(CenterOfMassOffset, LastRotation)).ToJitter();
        Body.Orientation = LastRotation.ToJitter();
    }

    public void MarkShapesChanged()
    {
        if (!ShapesDirty)
        {
            ShapesDirty = true;
            world.NoteShapesDirty(this);
        }
    }

    public void ShapesBuilt() => ShapesDirty = false;

    public void ApplyMotionType()
    {
        if (Owner is not { } owner)
        {
            return;
        }

        var wanted = owner.MotionType;
        if (Body.MotionType != wanted)
        {
            Body.MotionType = wanted;
            if (wanted == MotionType.Kinematic)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Turns per-second drag into Jitter's per-step factor, so damping doesn't depend on the step length.</summary>
    public void ApplyDamping()
    {
        if (Owner is { } owner)
        {
            Body.Damping = (PerStep(owner.LinearDamping), PerStep(owner.AngularDamping));
        }
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (IsDynamic)
        {
            Body.Velocity = velocity.ToJitter();
            Body.SetActivationState(true);
        }
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        if (IsDynamic)
        {
            Body.AngularVelocity = angularVelocity.ToJitter();
            Body.SetActivationState(true);
        }
    }

    public void ApplyImpulse(Vector3 impulse, Vector3? worldPoint)
    {
        if (!IsDynamic)
        {
            return;
        }

        var j = impulse.ToJitter();
        if (worldPoint is { } point)
        {
            var p = point.ToJitter();
            Body.ApplyImpulse(j, p);
        }
        else
        {
            Body.ApplyImpulse(j);
        }

        Body.SetActivationState(true);
    }

    /// <summary>
    /// Mass from the component and inertia from the solid shapes, scaled to that mass. Frozen
    /// rotation axes get a zero inverse inertia in the body's own frame, so nothing can turn the
    /// body about them, whichever way the body faces.
    /// </summary>
    public void ApplyMassProperties()
    {
        if (Owner is not { } owner)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var shape in Body.Shapes)
        {
            if (shape is ColliderShape { IsSensor: true })
            {
                continue;
            }

            shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            shapeMass += mass;
        }

        // No solid shape: a 1 m cube's spread of mass, so the body still turns sensibly.
        var unitInertia = shapeMass > 0f && JSymmetricMatrix.Inverse(inertia, out _)
            ? JSymmetricMatrix.Multiply(inertia, 1f / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 1f / 6f);
        JSymmetricMatrix.Inverse(JSymmetricMatrix.Multiply(unitInertia, owner.Mass), out var inverse);

        var frozen = owner.Constraints;
        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationX))
        {
            inverse.M11 = inverse.M12 = inverse.M13 = 0f;
        }

        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationY))
        {
            inverse.M12 = inverse.M22 = inverse.M23 = 0f;
        }

        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationZ))
        {
            inverse.M13 = inverse.M23 = inverse.M33 = 0f;
        }

        Body.SetMassInertia(inverse, 1f / owner.Mass, setAsInverse: true);
        var allowed = AllowedMotion(frozen);
        if (Body.AllowedMotion != allowed)
        {
            Body.AllowedMotion = allowed;
        }

        StopFrozenSpin(frozen);
    }

    private static MotionAxes AllowedMotion(RigidBodyConstraints frozen)
    {
        var axes = MotionAxes.Angular;
        if (!frozen.HasFlag(RigidBodyConstraints.FreezePositionX))
        {
            axes |= MotionAxes.LinearX;
        }

        if (!frozen.HasFlag(RigidBodyConstraints.FreezePositionY))
        {
            axes |= MotionAxes.LinearY;
        }

        if (!frozen.HasFlag(RigidBodyConstraints.FreezePositionZ))
        {
            axes |= MotionAxes.LinearZ;
        }

        return axes;
    }

    /// <summary>Removes any spin about the newly frozen own axes, which no torque could stop any more.</summary>
    private void StopFrozenSpin(RigidBodyConstraints frozen)
    {
        if ((frozen & RigidBodyConstraints.FreezeRotation) == 0 || !IsDynamic)
        {
            return;
        }

        var orientation = Body.Orientation;
        var local = JVector.ConjugatedTransform(Body.AngularVelocity, orientation);
        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationX))
        {
            local.X = 0f;
        }

        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationY))
        {
            local.Y = 0f;
        }

        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationZ))
        {
            local.Z = 0f;
        }

        Body.AngularVelocity = JVector.Transform(local, orientation);
    }

    private float PerStep(float drag)
    {
        var loss = drag * world.StepSeconds;
        return Math.Clamp(loss / (1f + loss), 0f, 1f);
    }
}
