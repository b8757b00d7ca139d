/*
 * Keeps the Jitter2 bodies and shapes in step with the registered rigid bodies and colliders.
 * Adding or removing a component mostly does bookkeeping and sets changesPending;
 * ApplyPendingChanges later creates links, gives each collider its link through Resolve, takes out
 * retired bodies and rebuilds dirty links. Each link pairs one Jitter2 body with either a rigid
 * body or a single static collider. Components whose object changed scene are handed over by
 * MigrateStrays, which uses the same Remove and Add.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CarPark.Engine.Physics;

// Rigid bodies and colliders coming and going, and the Jitter2 bodies and shapes made for them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Links already cut off from their colliders, whose Jitter2 bodies stay in the world until the
    /// next ApplyPendingChanges.
    /// </summary>
    private readonly List<BodyLink> retired = [];
    private readonly List<RigidBody> newlyLinked = [];
    /// <summary>
    /// Holds the shapes now on a body, by Jitter2 shape id; contact tracking uses it to get from an
    /// arbiter key back to the colliders.
    /// </summary>
    private readonly Dictionary<ulong, ColliderShape> shapesById = [];
    /// <summary>
    /// Scratch list shared by RemoveShapes and Rebuild, so neither may count on its contents after
    /// calling the other.
    /// </summary>
    private readonly List<RigidBodyShape> shapeBuffer = [];
    private readonly List<Component> strays = [];
    private readonly List<BodyLink> dirtyLinks = [];
    private readonly List<Component> moved = new(32);
    private int nextColliderId;
    private int nextLinkOrder;
    private int seenSceneChanges;
    private bool straysWaiting;

    internal void Add(RigidBody body)
    {
        if (IsDisposed || body.World == this)
        {
            return;
        }

        body.World = this;
        bodies.Add(body);
        body.Transform.AddWatcher(body);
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
        // The old entry may still sit in the moved list; clearing the flag lets the body be queued
        // again if it is added back.
        body.MoveQueued = false;
        body.Transform.RemoveWatcher(body);
        changesPending = true;
        if (body.Link is { } link)
        {
            // Velocities are read while the link is still there, because the Jitter2 body that
            // holds them is about to be retired.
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
        // A collider gets a new id at each registration, so one that is removed and added again
        // sorts after those that stayed.
        collider.Id = nextColliderId++;
        colliders.Add(collider);
        collider.Transform.AddWatcher(collider);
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
        collider.MoveQueued = false;
        collider.ResolveQueued = false;
        collider.Transform.RemoveWatcher(collider);
        changesPending = true;
        // Pairs are dropped here at once, so no contact end is raised for a collider that has left
        // the world.
        contacts.ForgetCollider(collider);
        triggers.ForgetCollider(collider);
        Detach(collider);
    }

    /// <summary>Something changed that needs shapes rebuilt before the next ray cast.</summary>
    internal void RequestChanges() => changesPending = true;

    /// <summary>The transform of a body or collider here may have moved: looked at in the next step.</summary>
    internal void NoteMoved(RigidBody body)
    {
        if (!body.MoveQueued)
        {
            body.MoveQueued = true;
            moved.Add(body);
        }
    }

    internal void NoteMoved(Collider collider, bool resolve)
    {
        // Or-ed in, so a later move that needs no resolve can't cancel an earlier one that does,
        // even though the collider is queued only once.
        collider.ResolveQueued |= resolve;
        if (!collider.MoveQueued)
        {
            collider.MoveQueued = true;
            moved.Add(collider);
        }
    }

    internal void NoteShapesDirty(BodyLink link) => dirtyLinks.Add(link);

    /// <summary>Hands over strays only after something moved between scenes, or while one waits for its scene to go live.</summary>
    private void MigrateStraysIfMoved()
    {
        if (seenSceneChanges != Host.SceneChanges || straysWaiting)
        {
            seenSceneChanges = Host.SceneChanges;
            MigrateStrays();
        }
    }

    /// <summary>Moves components whose object has gone to another scene (kept across loads) into that scene's world.</summary>
    internal void MigrateStrays()
    {
        strays.Clear();
        // Reset before the scan; CheckStray sets it again if a component's new scene is still not
        // live, which makes MigrateStraysIfMoved try again.
        straysWaiting = false;
        foreach (var body in bodies)
        {
            CheckStray(body);
        }

        foreach (var collider in colliders)
        {
            CheckStray(collider);
        }

        // Strays are gathered first because Remove changes the bodies and colliders lists, which
        // can't be done while looping over them.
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

    /// <summary>
    /// Applies the structural changes asked for since the last call: bodies created and removed,
    /// colliders moved between bodies, shapes rebuilt where a collider changed or moved on its body.
    /// Without a change asked for, only colliders whose transforms moved are looked at.
    /// </summary>
    internal void ApplyPendingChanges()
    {
        if (IsDisposed)
        {
            return;
        }

        if (changesPending)
        {
            changesPending = false;
            // Links for rigid bodies must exist before colliders are resolved: a collider whose
            // rigid body has no link yet would be left without a body.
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
        }

        foreach (var component in moved)
        {
            // Entries can be stale: a collider removed since it was queued has another World or
            // none, and one listed twice is resolved once because the flag is cleared.
            if (component is Collider { ResolveQueued: true } collider && collider.World == this)
            {
                collider.ResolveQueued = false;
                Resolve(collider);
            }
        }

        foreach (var link in retired)
        {
            RemoveShapes(link);
            world.Remove(link.Body);
        }

        retired.Clear();
        // Rebuilds run in order of link creation, whatever order the links were marked in.
        if (dirtyLinks.Count > 1)
        {
            dirtyLinks.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }

        foreach (var link in dirtyLinks)
        {
            // A link can be retired after it was marked; its body was taken out of the world just
            // above, so it must not get shapes again.
            if (link.ShapesDirty && !link.Retired)
            {
                Rebuild(link);
            }
        }

        dirtyLinks.Clear();

        // Held-back impulses wait until the shapes are built and the mass properties applied.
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
        // Carries the centre up through each parent's local scale, rotation and position, stopping
        // below the body's object, whose own scale comes last. For example, centre x 0.5 on a
        // child at x 1 with scale 2 gives 1 + 0.5 * 2 = 2; a body scale of 3 makes it 6.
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

    private void CheckStray(Component component)
    {
        if (component.Scene is not { } scene || scene == Scene)
        {
            return;
        }

        // Only a live scene can take the component now; for one not yet live it waits, and for an
        // unloaded one nothing is done, since Host.World would throw.
        if (scene.IsLive)
        {
            strays.Add(component);
        }
        else if (!scene.IsUnloaded)
        {
            straysWaiting = true;
        }
    }

    private void CreateLink(RigidBody body)
    {
        var link = BodyLink.ForRigidBody(world.CreateRigidBody(), body, this, nextLinkOrder++);
        Listen(link);
        body.Link = link;
        links.Add(link);
        bodyLinks.Add(link);
        if (link.IsDynamic)
        {
            link.Body.Velocity = body.Velocity.ToJitter();
            link.Body.AngularVelocity = body.AngularVelocity.ToJitter();
        }

        newlyLinked.Add(body);
    }

    private BodyLink CreateStaticLink(Collider collider)
    {
        var link = BodyLink.ForStaticCollider(world.CreateRigidBody(), collider, this, nextLinkOrder++);
        Listen(link);
        links.Add(link);
        return link;
    }

    /// <summary>Puts a collider on the body it belongs to now: its rigid body's, its own static one, or none while its rigid body is out.</summary>
    private void Resolve(Collider collider)
    {
        var owner = collider.AttachedRigidBody;
        // With a rigid body, the collider wants that body's link, or none if the body is not in
        // this world. Without one, it keeps its own static link if it has it; null then means one
        // must be made.
        var wanted = owner != null
            ? (owner.World == this ? owner.Link : null)
            : (collider.Link is { } current && current.StaticCollider == collider ? current : null);
        // The second test catches a new static collider, whose missing link equals the missing
        // wanted one and would otherwise look settled.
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

        // Already on the right body: shapes are rebuilt only if a property changed or the
        // placement differs from the one last built.
        if (wanted != null && (collider.BuiltVersion != collider.Version || PlacementOf(collider, wanted.Object) != collider.BuiltPlacement))
        {
            wanted.MarkShapesChanged();
        }
    }

    private static void Attach(Collider collider, BodyLink link)
    {
        // Keeps the list in ascending id order, which decides whose friction and bounciness the
        // body gets. With ids 1 and 4 present, id 3 goes in at index 1; with no higher id it goes
        // last.
        var at = link.Colliders.FindIndex(c => c.Id > collider.Id);
        link.Colliders.Insert(at < 0 ? link.Colliders.Count : at, collider);
        collider.Link = link;
        link.MarkShapesChanged();
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link)
        {
            return;
        }

        link.Colliders.Remove(collider);
        collider.Link = null;
        // A static link exists for its one collider and goes with it; a rigid body's link stays
        // and only loses the shape.
        if (link.StaticCollider == collider)
        {
            Retire(link);
        }
        else
        {
            link.MarkShapesChanged();
        }
    }

    private void Retire(BodyLink link)
    {
        // Cutting the colliders loose makes the next Resolve see a mismatch and find them a new
        // body.
        foreach (var collider in link.Colliders)
        {
            collider.Link = null;
        }

        link.Colliders.Clear();
        // Remove returns false for a link already retired, so its body is queued for removal only
        // once.
        if (links.Remove(link))
        {
            link.Retired = true;
            bodyLinks.Remove(link);
            following.Remove(link);
            retired.Add(link);
        }
    }

    private void RemoveShapes(BodyLink link)
    {
        if (link.Body.Shapes.Count == 0)
        {
            return;
        }

        // Shapes are copied out first, as the body's own collection can't shrink while it is being
        // looped over.
        shapeBuffer.Clear();
        foreach (var shape in link.Body.Shapes)
        {
            shapeBuffer.Add(shape);
            shapesById.Remove(shape.ShapeId);
            contacts.ForgetShape(shape.ShapeId);
            if (shape is ColliderShape { IsSensor: true } sensor)
            {
                triggers.RemoveSensor(sensor);
            }

            // Clears the reference only if it still points at this shape, so a newer one is left
            // alone.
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
            // The shape's offset is turned with the collider but not scaled, being in world units
            // already. The centre of mass offset is subtracted because a Jitter2 body's origin is
            // its centre of mass.
            var translation = placement.Position + Vector3.Transform(shapeOffset, placement.Rotation) - offset;
            var rotation = placement.Rotation * shapeRotation;
            var shape = new ColliderShape(collider, inner, translation.ToJitter(), rotation.ToJitterMatrix(), collider.IsTrigger);
            collider.Shape = shape;
            // Recorded so Resolve can later tell whether this shape is out of date.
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
            var placed = (ColliderShape)shape;
            shapesById[shape.ShapeId] = placed;
            if (placed.IsSensor)
            {
                triggers.AddSensor(placed);
            }
        }

        // The lowest id among solid colliders sets the material, or the lowest trigger if there is
        // no solid one; with no colliders the body keeps the values it had.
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

        link.ShapesBuilt();
        MarkMoved(link);
    }
}
