using System.Collections;

namespace CarPark.Engine.Collections;

/// <summary>
/// A set of objects (by reference) that keeps the order they were added in, with adding, removing
/// and looking up in constant time. A scene of many thousand components adds and removes them one
/// by one, which a list would make quadratic. Removing leaves a hole that is closed once holes make
/// up half of the slots, so walking the set stays proportional to its size.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyCollection<T>
    where T : class
{
    private const int HolesBeforeCompacting = 64;

    private readonly List<T?> slots = [];
    private readonly Dictionary<T, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private int version;

    public int Count => slotOf.Count;

    public bool Contains(T item) => slotOf.ContainsKey(item);

    /// <summary>Adds <paramref name="item"/> at the end; false when it is already in the set (its place is kept).</summary>
    public bool Add(T item)
    {
        if (!slotOf.TryAdd(item, slots.Count))
        {
            return false;
        }

        slots.Add(item);
        version++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!slotOf.Remove(item, out var slot))
        {
            return false;
        }

        slots[slot] = null;
        holes++;
        version++;
        if (holes >= HolesBeforeCompacting && holes * 2 >= slots.Count)
        {
            Compact();
        }

        return true;
    }

    /// <summary>Puts <paramref name="item"/> last, adding it if it is not in the set.</summary>
    public void MoveToEnd(T item)
    {
        Remove(item);
        Add(item);
    }

    public void Clear()
    {
        slots.Clear();
        slotOf.Clear();
        holes = 0;
        version++;
    }

    /// <summary>Appends the items, in order, to <paramref name="into"/> (a snapshot to walk while the set changes).</summary>
    public void CopyTo<TBase>(List<TBase> into)
        where TBase : class
    {
        foreach (var item in slots)
        {
            if (item is TBase kept)
            {
                into.Add(kept);
            }
        }
    }

    public T[] ToArray()
    {
        var array = new T[Count];
        var i = 0;
        foreach (var item in slots)
        {
            if (item is not null)
            {
                array[i++] = item;
            }
        }

        return array;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is { } item)
            {
                slots[kept] = item;
                slotOf[item] = kept;
                kept++;
            }
        }

        slots.RemoveRange(kept, slots.Count - kept);
        holes = 0;
    }

    /// <summary>Walks the items in order; like a list's, it fails if the set changes meanwhile.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly OrderedSet<T> set;
        private readonly int version;
        private int index;

        internal Enumerator(OrderedSet<T> set)
        {
            this.set = set;
            version = set.version;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (version != set.version)
            {
                throw new InvalidOperationException("The set changed while it was being walked.");
            }

            while (++index < set.slots.Count)
            {
                if (set.slots[index] is { } item)
                {
                    Current = item;
                    return true;
                }
            }

            return false;
        }

        public void Reset()
        {
            index = -1;
            Current = null!;
        }

        public readonly void Dispose()
        {
        }
    }
}
