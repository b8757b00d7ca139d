using System.Numerics;
using CarPark.Engine.Scenes;
using Jitter2;

namespace CarPark.Engine.Physics;

/// <summary>
/// The physics world of one scene, on a Jitter2 world stepped single-threaded in its deterministic
/// mode. Bodies are created and removed at one point, before each step (and before a ray cast),
/// never inside the engine's own callbacks; contact and trigger events are delivered after the step.
/// This part holds the world's settings and its end; the bodies, the step, ray casts and events
/// each have a part of their own.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int DefaultSubstepCount = 4;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World world;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<BodyLink> links = [];

    /// <summary>The links of rigid bodies, in the order of <see cref="links"/>.</summary>
    private readonly List<BodyLink> bodyLinks = [];
    private bool changesPending;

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
            body.MoveQueued = false;
            body.Transform.RemoveWatcher(body);
        }

        foreach (var collider in colliders)
        {
            collider.Link = null;
            collider.Shape = null;
            collider.World = null;
            collider.MoveQueued = false;
            collider.ResolveQueued = false;
            collider.Transform.RemoveWatcher(collider);
        }

        bodies.Clear();
        colliders.Clear();
        links.Clear();
        bodyLinks.Clear();
        following.Clear();
        movedLinks.Clear();
        moved.Clear();
        dirtyLinks.Clear();
        retired.Clear();
        shapesById.Clear();
        triggers.Clear();
        IsDisposed = true;
        world.Dispose();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
