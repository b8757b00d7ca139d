using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace CarPark.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="RigidBody"/> on its
/// object or an ancestor; with none, it is static and follows its object's transform (an object
/// moved by a tween pushes what it meets). A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    public const float DefaultFriction = 0.6f;

    /// <summary>Smallest extent a shape gets, so a zero or bad size still makes a valid shape.</summary>
    private const float MinimumExtent = 1e-3f;

    private bool isTrigger;
    private Vector3 center;
    private float friction = DefaultFriction;
    private float bounciness;

    /// <summary>A trigger reports enter and exit instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Change(ref isTrigger, value);
    }

    /// <summary>Offset of the shape's centre in the object's own frame (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set => Change(ref center, value);
    }

    /// <summary>Friction coefficient, 0 or more. A body with several colliders uses its first solid one's.</summary>
    public float Friction
    {
        get => friction;
        set => Change(ref friction, MathF.Max(0f, float.IsFinite(value) ? value : DefaultFriction));
    }

    /// <summary>Restitution, 0 (dead) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Change(ref bounciness, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>The nearest rigid body on this object or an ancestor; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Bumped by every property change, so the physics world rebuilds the shape.</summary>
    internal int Version { get; private set; }

    /// <summary>Order of registration in its world; sorts events so they come out the same every run.</summary>
    internal int Id { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal BodyLink? Link { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Waiting in its world's list of moved transforms.</summary>
    internal bool MoveQueued { get; set; }

    /// <summary>Where its shape sits on its body, or which body it belongs to, may have changed: looked at again before the next step.</summary>
    internal bool ResolveQueued { get; set; }

    /// <summary>What the current shape was built from; a different value means a rebuild.</summary>
    internal ShapePlacement BuiltPlacement { get; set; }

    internal int BuiltVersion { get; set; } = -1;

    /// <summary>
    /// Builds the shape in the collider's own frame: <paramref name="scale"/> is the object's lossy
    /// scale (absolute); <paramref name="offset"/> (world units) and <paramref name="rotation"/> place
    /// it within that frame, on top of <see cref="Center"/>.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Bumps the version; kinds call it from their own setters.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Version++;
        World?.RequestChanges();
    }

    /// <summary>A length that Jitter2 accepts: finite and above zero.</summary>
    protected static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), MinimumExtent) : MinimumExtent;

    protected internal override void OnEnable()
    {
        if (Scene is { } scene)
        {
            scene.Runtime.Physics.World(scene).Add(this);
        }
    }

    protected internal override void OnDisable() => World?.Remove(this);

    // A body's own pose moves its colliders with it without changing where they sit on it, and a
    // static collider that is only moved or turned keeps its shape: it just follows.
    void ITransformWatcher.TransformChanged(TransformChange change)
    {
        if (change == TransformChange.MovedByBody || World is not { } world)
        {
            return;
        }

        var followsOnly = change == TransformChange.Moved && Link is { } link && link.StaticCollider == this;
        world.NoteMoved(this, resolve: !followsOnly);
    }
}
