namespace CarPark.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower registration id first), so a pair has one key and one sort order.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Id <= b.Id ? (a, b) : (b, a);
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Involves(Collider collider) => First == collider || Second == collider;

    public static int Compare(ColliderPair x, ColliderPair y)
    {
        var first = x.First.Id.CompareTo(y.First.Id);
        return first != 0 ? first : x.Second.Id.CompareTo(y.Second.Id);
    }
}
