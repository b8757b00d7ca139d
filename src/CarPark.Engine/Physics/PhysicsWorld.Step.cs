using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarPark.Engine.Physics;

// One physics step: transforms moved by hand followed, forces in, the solver, poses back.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> forced = [];

    /// <summary>Links carried along by their transforms in the last step: stopped in this one unless moved again.</summary>
    // Sized up front, so that the first obstacle to start moving in play does not grow them.
    private readonly List<BodyLink> following = new(FollowCapacity);
    private readonly List<BodyLink> toFollow = new(FollowCapacity);

    /// <summary>Links whose bodies may have moved or changed shape in this step.</summary>
    private readonly List<BodyLink> movedLinks = new(FollowCapacity);

    private const int FollowCapacity = 32;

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

        MigrateStraysIfMoved();
        ApplyPendingChanges();
        FollowTransforms(dt);
        CollectForces();

        // A body that falls asleep in this step still moved in it.
        MarkAwakeBodiesMoved();
        world.Step(dt, multiThread: false);
        foreach (var body in bodies)
        {
            body.ClearForces();
        }

        forced.Clear();
        WriteBackPoses();
        TrackContacts();
        triggers.Update(world.DynamicTree, movedLinks, events);
        foreach (var link in movedLinks)
        {
            link.MovedThisStep = false;
        }

        movedLinks.Clear();
        Deliver();
    }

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

    private void MarkMoved(BodyLink link)
    {
        if (!link.MovedThisStep)
        {
            link.MovedThisStep = true;
            movedLinks.Add(link);
        }
    }

    private void MarkAwakeBodiesMoved()
    {
        foreach (var link in bodyLinks)
        {
            if (link.IsDynamic && link.Body.IsActive)
            {
                MarkMoved(link);
            }
        }
    }

    /// <summary>
    /// Before a step, for the links whose transforms were told of a change (and those carried along
    /// last step): a dynamic body whose transform was moved by hand jumps there; a kinematic
    /// body or a static collider whose transform moved gets the velocity that carries it there
    /// over the step, so what it meets is pushed rather than overlapped.
    /// </summary>
    private void FollowTransforms(float dt)
    {
        toFollow.Clear();
        foreach (var component in moved)
        {
            var link = default(BodyLink);
            if (component is RigidBody { MoveQueued: true } body)
            {
                body.MoveQueued = false;
                link = body.World == this ? body.Link : null;
            }
            else if (component is Collider { MoveQueued: true } collider)
            {
                collider.MoveQueued = false;
                link = collider.World == this && collider.Link is { } own && own.StaticCollider == collider ? own : null;
            }

            Queue(link);
        }

        moved.Clear();
        foreach (var link in following)
        {
            Queue(link);
        }

        following.Clear();
        if (toFollow.Count > 1)
        {
            toFollow.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }

        foreach (var link in toFollow)
        {
            link.FollowQueued = false;
            Follow(link, dt);
            if (link.Following)
            {
                following.Add(link);
                MarkMoved(link);
            }
        }

        toFollow.Clear();

        void Queue(BodyLink? link)
        {
            if (link is { FollowQueued: false, Retired: false })
            {
                link.FollowQueued = true;
                toFollow.Add(link);
            }
        }
    }

    private void Follow(BodyLink link, float dt)
    {
        var transform = link.Object.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var shifted = position != link.LastPosition || rotation != link.LastRotation;
        if (link.IsDynamic)
        {
            if (shifted)
            {
                link.LastPosition = position;
                link.LastRotation = rotation;
                link.PlaceBody();
                MarkMoved(link);
            }

            return;
        }

        if (shifted)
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
        foreach (var link in bodyLinks)
        {
            if (!link.IsDynamic || !link.Body.IsActive)
            {
                continue;
            }

            MarkMoved(link);
            var rotation = link.Body.Orientation.ToNumerics();
            var position = link.Body.Position.ToNumerics() - Vector3.Transform(link.CenterOfMassOffset, rotation);
            var transform = link.Object.Transform;

            // Its own move needs no following (the pose is read back here), so it is kept off the list.
            var owner = link.Owner!;
            var queued = owner.MoveQueued;
            owner.MoveQueued = true;
            transform.SetWorldPose(position, rotation, TransformChange.MovedByBody);
            owner.MoveQueued = queued;

            // Read back what the transform holds, so a parent's rounding doesn't look like a move by hand.
            link.LastPosition = transform.Position;
            link.LastRotation = transform.Rotation;
        }
    }
}
