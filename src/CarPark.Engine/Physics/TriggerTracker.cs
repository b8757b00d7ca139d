using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CarPark.Engine.Physics;

/// <summary>
/// Tests trigger colliders for overlaps once per step and reports what came in and went out.
/// The overlap is geometric, so a body asleep inside a trigger stays inside. A pair needs a rigid
/// body on at least one side: two static colliders never trigger each other. Only pairs with a
/// side that moved or changed shape in the step are tested again; the others stand as they were.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Up to this many triggers in the world, a moving solid looks through them all rather than through the tree.</summary>
    private const int ScanLimit = 32;

    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<ColliderShape> sensors = [];
    private List<ColliderPair> current = [];
    private HashSet<ColliderPair> currentSet = [];
    private List<ColliderPair> previous = [];
    private HashSet<ColliderPair> previousSet = [];

    public IReadOnlyList<ColliderPair> Overlaps => previous;

    /// <param name="tree">The world's tree, after the step.</param>
    /// <param name="moved">Links whose bodies moved or changed shape in the step (flagged <see cref="BodyLink.MovedThisStep"/>).</param>
    /// <param name="events">Where the enters and exits go, enters first, each in pair order.</param>
    public void Update(DynamicTree tree, IReadOnlyList<BodyLink> moved, List<PhysicsEvent> events)
    {
        current.Clear();
        currentSet.Clear();
        foreach (var pair in previous)
        {
            if (Unmoved(pair.First) && Unmoved(pair.Second))
            {
                current.Add(pair);
                currentSet.Add(pair);
            }
        }

        for (var m = 0; m < moved.Count; m++)
        {
            var shapes = moved[m].Body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is not ColliderShape shape || shape.Collider.Shape != shape)
                {
                    continue;
                }

                if (shape.IsSensor)
                {
                    CollectAroundSensor(tree, shape);
                }
                else
                {
                    CollectSensorsAround(tree, shape);
                }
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

    /// <summary>A trigger's shape went into the tree.</summary>
    public void AddSensor(ColliderShape sensor) => sensors.Add(sensor);

    /// <summary>A trigger's shape left the tree.</summary>
    public void RemoveSensor(ColliderShape sensor) => sensors.Remove(sensor);

    public void Clear() => sensors.Clear();

    /// <summary>Drops a collider that left the world, without an exit event.</summary>
    public void ForgetCollider(Collider collider)
    {
        previous.RemoveAll(pair => pair.Involves(collider));
        previousSet.RemoveWhere(pair => pair.Involves(collider));
    }

    /// <summary>Still where it was tested last: its shape is in the tree on a body that neither moved nor changed shape.</summary>
    private static bool Unmoved(Collider collider) =>
        collider.Shape is { } shape && collider.Link is { MovedThisStep: false } link && shape.RigidBody == link.Body;

    private void CollectAroundSensor(DynamicTree tree, ColliderShape sensor)
    {
        candidates.Clear();
        tree.Query(candidates, sensor.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is ColliderShape other)
            {
                Test(sensor, other);
            }
        }
    }

    private void CollectSensorsAround(DynamicTree tree, ColliderShape solid)
    {
        if (sensors.Count == 0)
        {
            return;
        }

        if (sensors.Count <= ScanLimit)
        {
            var box = solid.WorldBoundingBox;
            foreach (var sensor in sensors)
            {
                var sensorBox = sensor.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(box, sensorBox))
                {
                    Test(sensor, solid);
                }
            }

            return;
        }

        candidates.Clear();
        tree.Query(candidates, solid.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is ColliderShape { IsSensor: true } sensor)
            {
                Test(sensor, solid);
            }
        }
    }

    private void Test(ColliderShape sensor, ColliderShape other)
    {
        var sensorBody = sensor.RigidBody;
        var otherBody = other.RigidBody;
        if (otherBody == sensorBody)
        {
            return;
        }

        if (sensor.Collider.Link?.Owner == null && other.Collider.Link?.Owner == null)
        {
            return;
        }

        var pair = new ColliderPair(sensor.Collider, other.Collider);
        if (currentSet.Contains(pair))
        {
            return;
        }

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
