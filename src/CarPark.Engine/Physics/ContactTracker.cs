using Jitter2.Dynamics;

namespace CarPark.Engine.Physics;

/// <summary>
/// Turns Jitter2's per-shape-pair arbiters into one begin and one end per touching collider pair.
/// A pair ends only after it has been apart for <see cref="SeparationSteps"/> steps, so a body
/// scraping or rattling along a wall begins once.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a pair must stay apart before its contact ends (0.1 s at the default step).</summary>
    public const int SeparationSteps = 5;

    private readonly Dictionary<ArbiterKey, ColliderPair> arbiters = [];
    private readonly Dictionary<ColliderPair, PairState> pairs = [];
    private readonly List<PairState> order = [];
    private readonly List<ColliderPair> began = [];
    private readonly List<ColliderPair> ended = [];

    public int TouchingPairs => order.Count;

    public void ArbiterBegan(ArbiterKey key, Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        if (!arbiters.TryAdd(key, pair))
        {
            return;
        }

        if (pairs.TryGetValue(pair, out var state))
        {
            state.Arbiters++;
            state.StepsApart = 0;
            return;
        }

        var added = new PairState(pair) { Arbiters = 1 };
        pairs[pair] = added;
        order.Add(added);
        began.Add(pair);
    }

    public void ArbiterEnded(ArbiterKey key)
    {
        if (arbiters.Remove(key, out var pair) && pairs.TryGetValue(pair, out var state))
        {
            state.Arbiters--;
        }
    }

    /// <summary>Forgets arbiters of a shape that left its body (Jitter2 raises no end for those).</summary>
    public void ForgetShape(ulong shapeId)
    {
        foreach (var key in arbiters.Keys.Where(k => k.Key1 == shapeId || k.Key2 == shapeId).ToArray())
        {
            ArbiterEnded(key);
        }
    }

    /// <summary>Drops every pair of a collider that left the world, without an end event.</summary>
    public void ForgetCollider(Collider collider)
    {
        foreach (var key in arbiters.Where(a => a.Value.Involves(collider)).Select(a => a.Key).ToArray())
        {
            arbiters.Remove(key);
        }

        order.RemoveAll(state => state.Pair.Involves(collider) && pairs.Remove(state.Pair));
        began.RemoveAll(pair => pair.Involves(collider));
    }

    /// <summary>After a step: the pairs that began, in id order, then the ones that ended.</summary>
    public void EndStep(List<PhysicsEvent> events)
    {
        began.Sort(ColliderPair.Compare);
        foreach (var pair in began)
        {
            events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, pair));
        }

        began.Clear();
        ended.Clear();
        foreach (var state in order)
        {
            if (state.Arbiters > 0)
            {
                state.StepsApart = 0;
            }
            else if (++state.StepsApart >= SeparationSteps)
            {
                ended.Add(state.Pair);
            }
        }

        if (ended.Count == 0)
        {
            return;
        }

        foreach (var pair in ended)
        {
            if (pairs.Remove(pair, out var state))
            {
                order.Remove(state);
            }

            events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair));
        }
    }

    private sealed class PairState(ColliderPair pair)
    {
        public ColliderPair Pair { get; } = pair;

        public int Arbiters { get; set; }

        public int StepsApart { get; set; }
    }
}
