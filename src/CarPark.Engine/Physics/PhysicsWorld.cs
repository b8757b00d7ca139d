using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace CarPark.Engine.Physics;

/// <summary>
/// The physics world of one scene, on a Jitter2 world stepped single-threaded in its deterministic
/// mode. Bodies are created and removed at one point, before each step (and before a ray cast),
/// never inside the engine's own callbacks; contact and trigger events are delivered after the step.
/// </summary>
public sealed class PhysicsWorld
{
    public const int DefaultSubstepCount = 4;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<BodyLink> links = [];
    private readonly List<BodyLink> retired = [];
    private readonly List<RigidBody> newlyLinked = [];
    private readonly List<RigidBody> forced = [];
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    private readonly List<(bool Began, ArbiterKey Key)> arbiterChanges = [];
    private readonly List<PhysicsEvent> events = [];
    private readonly List<RigidBodyShape> shapeBuffer = [];
    private readonly List<Component> strays = [];
    private readonly ContactTracker contacts = new();
    private readonly TriggerTracker triggers = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int nextColliderId;
    private bool changesPending;

    // The current ray cast's filter settings, read by the cached filter delegates.
    private int rayLayerMask;
    private bool rayHitsTriggers;
    private JitterBody? rayIgnoredBody;
    private SceneObject? rayIgnoredObject;

    internal PhysicsWorld(PhysicsSystem system, Scene scene, float stepSeconds)
    {
        Host = system;
        Scene = scene;
        StepSeconds = stepSeconds;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = DefaultSubstepCount,
            Gravity = DefaultGravity.ToJitter(),
        };
        world.BroadPhaseFilter = new SensorFilter(world.BroadPhaseFilter);
        world.PreSubStep += ApplyForces;
        rayPre = AcceptsRay;
        rayPost = result => result.Lambda > 0f || result.Normal != JVector.Zero;
    }

    public Scene Scene { get; }

    /// <summary>World gravity in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = IsFinite(value)
            ? value.ToJitter()
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be a finite vector.");
    }

    /// <summary>Solver substeps per physics step; more is stiffer and slower.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Jitter2 bodies in the world: one per rigid body, one per static collider.</summary>
    public int BodyCount => links.Count;

    internal PhysicsSystem Host { get; }

    internal float StepSeconds { get; private set; }

    /// <summary>
    /// The first collider along <paramref name="direction"/> within <paramref name="maxDistance"/>
    /// metres of <paramref name="origin"/>. Only colliders on layers in <paramref name="layerMask"/>
    /// count; triggers count unless <paramref name="triggers"/> says to ignore them. The body of
    /// <paramref name="caster"/> (its nearest rigid body, itself included) and all that body's
    /// colliders are never hit, nor colliders on the caster itself; neither is a collider the ray
    /// starts inside, so a ray from inside a vehicle sees the ground below it.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask = Layers.DefaultRaycastLayers,
        TriggerInteraction triggers = TriggerInteraction.Collide,
        SceneObject? caster = null)
    {
        hit = default;
        if (IsDisposed || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() == 0f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        if (changesPending)
        {
            ApplyPendingChanges();
        }

        rayLayerMask = layerMask;
        rayHitsTriggers = triggers == TriggerInteraction.Collide;
        rayIgnoredObject = caster;
        rayIgnoredBody = caster?.GetComponentInParent<RigidBody>() is { Link: { } link } ? link.Body : null;
        try
        {
            var unit = Vector3.Normalize(direction);
            var found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), rayPre, rayPost, out var proxy, out var normal, out var lambda)
                : world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
            if (!found || proxy is not ColliderShape shape)
            {
                return false;
            }

            var n = normal.ToNumerics();
            hit = new RaycastHit(origin + unit * lambda, n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, lambda, shape.Collider);
            return true;
        }
        finally
        {
            rayIgnoredBody = null;
            rayIgnoredObject = null;
        }
    }

    internal void Add(RigidBody body)
    {
        if (IsDisposed || body.World == this)
        {
            return;
        }

        body.World = this;
        bodies.Add(body);
        changesPending = true;
    }

    internal void Remove(RigidBody body)
    {
        if (body.World != this)
        {
            return;
        }

        bodies.Remove(body);
        body.World = null;
        changesPending = true;
        if (body.Link is { } link)
        {
            body.RememberMotion(link.Body.Velocity.ToNumerics(), link.Body.AngularVelocity.ToNumerics());
            Retire(link);
            body.Link = null;
        }
    }

    internal void Add(Collider collider)
    {
        if (IsDisposed || collider.World == this)
        {
            return;
        }

        collider.World = this;
        collider.Id = nextColliderId++;
        colliders.Add(collider);
        changesPending = true;
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        colliders.Remove(collider);
        collider.World = null;
        changesPending = true;
        contacts.ForgetCollider(collider);
        triggers.ForgetCollider(collider);
        Detach(collider);
    }

    /// <summary>Something changed that needs shapes rebuilt before the next ray cast.</summary>
    internal void RequestChanges() => changesPending = true;

    /// <summary>One physics step of <paramref name="dt"/> seconds: changes applied, forces, the solver, poses back, events out.</summary>
    internal void Step(float dt)
    {
        if (IsDisposed || dt <= 0f)
        {
            return;
        }

        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            foreach (var link in links)
            {
                link.ApplyDamping();
            }
        }

        MigrateStrays();
        ApplyPendingChanges();
        FollowTransforms(dt);
        CollectForces();
        world.Step(dt, multiThread: false);
        foreach (var body in bodies)
        {
            body.ClearForces();
        }

        forced.Clear();
        WriteBackPoses();
        TrackContacts();
        triggers.Update(world.DynamicTree, colliders, events);
        Deliver();
    }

    /// <summary>Moves components whose object has gone to another scene (kept across loads) into that scene's world.</summary>
    internal void MigrateStrays()
    {
        strays.Clear();
        foreach (var body in bodies)
        {
            if (IsStray(body))
            {
                strays.Add(body);
            }
        }

        foreach (var collider in colliders)
        {
            if (IsStray(collider))
            {
                strays.Add(collider);
            }
        }

        foreach (var stray in strays)
        {
            var target = Host.World(stray.Scene!);
            if (stray is RigidBody body)
            {
                Remove(body);
                target.Add(body);
            }
            else if (stray is Collider collider)
            {
                Remove(collider);
                target.Add(collider);
            }
        }

        strays.Clear();
    }

    internal void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var body in bodies)
        {
            if (body.Link is { } link)
            {
                body.RememberMotion(link.Body.Velocity.ToNumerics(), link.Body.AngularVelocity.ToNumerics());
            }

            body.Link = null;
            body.World = null;
        }

        foreach (var collider in colliders)
        {
            collider.Link = null;
            collider.Shape = null;
            collider.World = null;
        }

        bodies.Clear();
        colliders.Clear();
        links.Clear();
        retired.Clear();
        shapesById.Clear();
        IsDisposed = true;
        world.Dispose();
    }

    /// <summary>
    /// Applies the structural changes asked for since the last call: bodies created and removed,
    /// colliders moved between bodies, shapes rebuilt where a collider changed or moved on its body.
    /// </summary>
    internal void ApplyPendingChanges()
    {
        if (IsDisposed)
        {
            return;
        }

        changesPending = false;

        foreach (var body in bodies)
        {
            if (body.Link == null)
            {
                CreateLink(body);
            }
        }

        foreach (var collider in colliders)
        {
            Resolve(collider);
        }

        foreach (var link in retired)
        {
            RemoveShapes(link);
            world.Remove(link.Body);
        }

        retired.Clear();
        foreach (var link in links)
        {
            if (link.ShapesDirty)
            {
                Rebuild(link);
            }
        }

        foreach (var body in newlyLinked)
        {
            if (body.Link is { } link)
            {
                body.FlushPendingImpulses(link);
            }
        }

        newlyLinked.Clear();
    }

    /// <summary>Where a collider's shape sits relative to the object holding its body, from the local transforms in between.</summary>
    private static ShapePlacement PlacementOf(Collider collider, SceneObject bodyObject)
    {
        var position = collider.Center;
        var rotation = Quaternion.Identity;
        for (var node = collider.SceneObject; node != bodyObject && node != null; node = node.Parent)
        {
            var t = node.Transform;
            position = t.LocalPosition + Vector3.Transform(position * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }

        position *= bodyObject.Transform.LossyScale;
        return new ShapePlacement(position, rotation, Vector3.Abs(collider.Transform.LossyScale));
    }

    private bool IsStray(Component component) => component.Scene is { IsLive: true } scene && scene != Scene;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private void CreateLink(RigidBody body)
    {
        var link = BodyLink.ForRigidBody(world.CreateRigidBody(), body, this);
        Listen(link);
        body.Link = link;
        links.Add(link);
        if (link.IsDynamic)
        {
            link.Body.Velocity = body.Velocity.ToJitter();
            link.Body.AngularVelocity = body.AngularVelocity.ToJitter();
        }

        newlyLinked.Add(body);
    }

    private BodyLink CreateStaticLink(Collider collider)
    {
        var link = BodyLink.ForStaticCollider(world.CreateRigidBody(), collider, this);
        Listen(link);
        links.Add(link);
        return link;
    }

    private void Listen(BodyLink link)
    {
        var body = link.Body;

        // Both bodies of an arbiter raise the event; count it on its first body only.
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                arbiterChanges.Add((true, arbiter.Handle.Data.Key));
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                arbiterChanges.Add((false, arbiter.Handle.Data.Key));
            }
        };
    }

    /// <summary>Puts a collider on the body it belongs to now: its rigid body's, its own static one, or none while its rigid body is out.</summary>
    private void Resolve(Collider collider)
    {
        var owner = collider.AttachedRigidBody;
        var wanted = owner != null
            ? (owner.World == this ? owner.Link : null)
            : (collider.Link is { } current && current.StaticCollider == collider ? current : null);
        if (collider.Link != wanted || (owner == null && wanted == null))
        {
            Detach(collider);
            if (owner == null)
            {
                wanted = CreateStaticLink(collider);
            }

            if (wanted != null)
            {
                Attach(collider, wanted);
            }

            return;
        }

        if (wanted != null && (collider.BuiltVersion != collider.Version || PlacementOf(collider, wanted.Object) != collider.BuiltPlacement))
        {
            wanted.ShapesDirty = true;
        }
    }

    private static void Attach(Collider collider, BodyLink link)
    {
        var at = link.Colliders.FindIndex(c => c.Id > collider.Id);
        link.Colliders.Insert(at < 0 ? link.Colliders.Count : at, collider);
        collider.Link = link;
        link.ShapesDirty = true;
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link)
        {
            return;
        }

        link.Colliders.Remove(collider);
        collider.Link = null;
        if (link.StaticCollider == collider)
        {
            Retire(link);
        }
        else
        {
            link.ShapesDirty = true;
        }
    }

    private void Retire(BodyLink link)
    {
        foreach (var collider in link.Colliders)
        {
            collider.Link = null;
        }

        link.Colliders.Clear();
        if (links.Remove(link))
        {
            retired.Add(link);
        }
    }

    private void RemoveShapes(BodyLink link)
    {
        if (link.Body.Shapes.Count == 0)
        {
            return;
        }

        shapeBuffer.Clear();
        foreach (var shape in link.Body.Shapes)
        {
            shapeBuffer.Add(shape);
            shapesById.Remove(shape.ShapeId);
            contacts.ForgetShape(shape.ShapeId);
            if (shape is ColliderShape { Collider: var owner } && owner.Shape == shape)
            {
                owner.Shape = null;
            }
        }

        link.Body.RemoveShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
    }

    private void Rebuild(BodyLink link)
    {
        RemoveShapes(link);
        var offset = link.CenterOfMassOffset;
        shapeBuffer.Clear();
        foreach (var collider in link.Colliders)
        {
            var placement = PlacementOf(collider, link.Object);
            var inner = collider.CreateShape(placement.Scale, out var shapeOffset, out var shapeRotation);
            var translation = placement.Position + Vector3.Transform(shapeOffset, placement.Rotation) - offset;
            var rotation = placement.Rotation * shapeRotation;
            var shape = new ColliderShape(collider, inner, translation.ToJitter(), rotation.ToJitterMatrix(), collider.IsTrigger);
            collider.Shape = shape;
            collider.BuiltPlacement = placement;
            collider.BuiltVersion = collider.Version;
            shapeBuffer.Add(shape);
        }

        if (shapeBuffer.Count > 0)
        {
            link.Body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        }

        foreach (var shape in shapeBuffer)
        {
            shapesById[shape.ShapeId] = (ColliderShape)shape;
        }

        var material = link.Colliders.FirstOrDefault(c => !c.IsTrigger) ?? link.Colliders.FirstOrDefault();
        if (material != null)
        {
            link.Body.Friction = material.Friction;
            link.Body.Restitution = material.Bounciness;
        }

        if (link.Owner != null)
        {
            link.PlaceBody();
            link.ApplyMassProperties();
        }

        link.ShapesDirty = false;
    }

    /// <summary>
    /// Before a step: a dynamic body whose transform was moved by hand jumps there; a kinematic
    /// body or a static collider whose transform moved gets the velocity that carries it there
    /// over the step, so what it meets is pushed rather than overlapped.
    /// </summary>
    private void FollowTransforms(float dt)
    {
        foreach (var link in links)
        {
            var transform = link.Object.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            var moved = position != link.LastPosition || rotation != link.LastRotation;
            if (link.IsDynamic)
            {
                if (moved)
                {
                    link.LastPosition = position;
                    link.LastRotation = rotation;
                    link.PlaceBody();
                }

                continue;
            }

            if (moved)
            {
                if (link.Body.MotionType == MotionType.Static)
                {
                    link.Body.MotionType = MotionType.Kinematic;
                }

                var target = position + Vector3.Transform(link.CenterOfMassOffset, rotation);
                link.Body.Velocity = ((target - link.Body.Position.ToNumerics()) / dt).ToJitter();
                link.Body.AngularVelocity = AngularVelocityBetween(link.Body.Orientation.ToNumerics(), rotation, dt).ToJitter();
                link.LastPosition = position;
                link.LastRotation = rotation;
                link.Following = true;
            }
            else if (link.Following)
            {
                link.Body.Velocity = JVector.Zero;
                link.Body.AngularVelocity = JVector.Zero;
                link.Following = false;
            }
        }
    }

    private void CollectForces()
    {
        forced.Clear();
        foreach (var body in bodies)
        {
            if (body.HasForces && body.Link is { IsDynamic: true } link)
            {
                forced.Add(body);
                link.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Continuous forces go in as velocity changes at the start of each substep, so a force added
    /// in this step's hooks moves the body in this step (Jitter2's own accumulator lags a step).
    /// </summary>
    private void ApplyForces(TimeStep step)
    {
        var h = step.SubstepDt;
        foreach (var body in forced)
        {
            var jitterBody = body.Link!.Body;
            var force = body.AccumulatedForce;
            if (force != Vector3.Zero)
            {
                jitterBody.Velocity += (force * (h / body.Mass)).ToJitter();
            }

            var torque = body.AccumulatedTorque;
            if (torque != Vector3.Zero)
            {
                jitterBody.AngularVelocity += JVector.Transform((torque * h).ToJitter(), jitterBody.Data.InverseInertiaWorld);
            }
        }
    }

    private void WriteBackPoses()
    {
        foreach (var link in links)
        {
            if (!link.IsDynamic || !link.Body.IsActive)
            {
                continue;
            }

            var rotation = link.Body.Orientation.ToNumerics();
            var position = link.Body.Position.ToNumerics() - Vector3.Transform(link.CenterOfMassOffset, rotation);
            var transform = link.Object.Transform;
            transform.SetPositionAndRotation(position, rotation);

            // Read back what the transform holds, so a parent's rounding doesn't look like a move by hand.
            link.LastPosition = transform.Position;
            link.LastRotation = transform.Rotation;
        }
    }

    private void TrackContacts()
    {
        foreach (var (began, key) in arbiterChanges)
        {
            if (!began)
            {
                contacts.ArbiterEnded(key);
            }
            else if (shapesById.TryGetValue(key.Key1, out var a) && shapesById.TryGetValue(key.Key2, out var b))
            {
                contacts.ArbiterBegan(key, a.Collider, b.Collider);
            }
        }

        arbiterChanges.Clear();
        contacts.EndStep(events);
    }

    /// <summary>Hands the step's events to both sides, each hearing about the other collider and its body.</summary>
    private void Deliver()
    {
        if (events.Count == 0)
        {
            return;
        }

        var batch = events.ToArray();
        events.Clear();
        foreach (var (kind, pair) in batch)
        {
            var first = Side(pair.First);
            var second = Side(pair.Second);
            DeliverTo(kind, first, second);
            DeliverTo(kind, second, first);
        }
    }

    private static (SceneObject Collider, SceneObject? Body, ContactInfo Info) Side(Collider collider)
    {
        var body = (collider.Link?.Owner ?? collider.AttachedRigidBody)?.SceneObject;
        return (collider.SceneObject, body, new ContactInfo(collider.SceneObject, body));
    }

    private static void DeliverTo(
        PhysicsEventKind kind,
        (SceneObject Collider, SceneObject? Body, ContactInfo Info) self,
        (SceneObject Collider, SceneObject? Body, ContactInfo Info) other)
    {
        switch (kind)
        {
            case PhysicsEventKind.ContactBegin:
                ContactDispatch.ContactBegin(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.ContactEnd:
                ContactDispatch.ContactEnd(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.TriggerEnter:
                ContactDispatch.TriggerEnter(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.TriggerExit:
                ContactDispatch.TriggerExit(self.Collider, self.Body, other.Info);
                break;
        }
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }

        var collider = shape.Collider;
        if (shape.RigidBody == rayIgnoredBody || collider.SceneObject == rayIgnoredObject)
        {
            return false;
        }

        if (shape.IsSensor && !rayHitsTriggers)
        {
            return false;
        }

        return (rayLayerMask & (1 << collider.SceneObject.Layer)) != 0;
    }
}
