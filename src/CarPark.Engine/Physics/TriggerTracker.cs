using Jitter2.Collision;

namespace CarPark.Engine.Physics;

/// <summary>
/// Tests every trigger collider for overlaps once per step and reports what came in and went out.
/// The overlap is geometric, so a body asleep inside a trigger stays inside. A pair needs a rigid
/// body on at least one side: two static colliders never trigger each other.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private List<ColliderPair> current = [];
    private HashSet<ColliderPair> currentSet = [];
    private List<ColliderPair> previous = [];
    private HashSet<ColliderPair> previousSet = [];

    public IReadOnlyList<ColliderPair> Overlaps => previous;

    public void Update(DynamicTree tree, IReadOnlyList<Collider> colliders, List<PhysicsEvent> events)
    {
        current.Clear();
        currentSet.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Shape is { IsSensor: true } sensor)
            {
                Collect(tree, sensor);
            }
        }

        current.Sort(ColliderPair.Compare);
        foreach (var pair in current)
        {
            if (!previousSet.Contains(pair))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair));
            }
        }

        foreach (var pair in previous)
        {
            if (!currentSet.Contains(pair))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair));
            }
        }

        (previous, current) = (current, previous);
        (previousSet, currentSet) = (currentSet, previousSet);
    }

    /// <summary>Drops a collider that left the world, without an exit event.</summary>
    public void ForgetCollider(Collider collider)
    {
        previous.RemoveAll(pair => pair.Involves(collider));
        previousSet.RemoveWhere(pair => pair.Involves(collider));
    }

    private void Collect(DynamicTree tree, ColliderShape sensor)
    {
        var sensorBody = sensor.RigidBody;
        candidates.Clear();
        var box = sensor.WorldBoundingBox;
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == sensorBody)
            {
                continue;
            }

            if (sensor.Collider.Link?.Owner == null && other.Collider.Link?.Owner == null)
            {
                continue;
            }

            var pair = new ColliderPair(sensor.Collider, other.Collider);
            if (currentSet.Contains(pair))
            {
                continue;
            }

            var otherBody = other.RigidBody;
            var sensorOrientation = sensorBody.Orientation;
            var otherOrientation = otherBody.Orientation;
            var sensorPosition = sensorBody.Position;
            var otherPosition = otherBody.Position;
            if (NarrowPhase.Overlap(sensor, other, sensorOrientation, otherOrientation, sensorPosition, otherPosition))
            {
                current.Add(pair);
                currentSet.Add(pair);
            }
        }
    }
}
