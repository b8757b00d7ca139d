/*
 * Checks a set that remembers insertion order, compares items by reference and refuses to be
 * changed during a walk. Order is checked through enumeration, ToArray and CopyTo alike, since
 * each could go wrong separately after removals.
 */
using CarPark.Engine.Collections;

namespace CarPark.Engine.Tests.Collections;

public sealed class OrderedSetTests
{
    [Fact]
    public void Items_keep_the_order_they_were_added_in_through_removals_and_compaction()
    {
        var items = Enumerable.Range(0, 1000).Select(i => $"item {i}").ToArray();
        var set = new OrderedSet<string>();
        foreach (var item in items)
        {
            Assert.True(set.Add(item));
        }

        // Most removed (enough to compact), a few added twice, one moved to the end.
        foreach (var item in items.Where((_, i) => i % 10 != 0))
        {
            Assert.True(set.Remove(item));
        }

        Assert.False(set.Remove(items[1]));
        // Adding an item already present returns false and must not move it: item 0 stays first in
        // the expected order below.
        Assert.False(set.Add(items[0]));
        set.MoveToEnd(items[10]);
        set.Add(items[1]);

        // Of the 100 survivors 99 keep their places, then come the moved item 10 and the re-added
        // item 1, 101 in all.
        string[] expected = [.. items.Where((_, i) => i % 10 == 0 && i != 10), items[10], items[1]];
        Assert.Equal(expected, set);
        Assert.Equal(expected, set.ToArray());
        var snapshot = new List<object>();
        set.CopyTo(snapshot);
        Assert.Equal(expected, snapshot);
        Assert.Equal(expected.Length, set.Count);
        Assert.All(expected, item => Assert.Contains(item, set));
        Assert.DoesNotContain(items[2], set);
    }

    [Fact]
    public void Items_are_told_apart_by_reference_not_by_equality()
    {
        var set = new OrderedSet<string>();
        // The constructor makes two separate objects with equal text; equal literals would be one
        // shared object and prove nothing.
        var first = new string('a', 3);
        var second = new string('a', 3);

        Assert.True(set.Add(first));
        Assert.True(set.Add(second));
        Assert.True(set.Remove(first));
        Assert.Same(second, Assert.Single(set));
    }

    [Fact]
    public void Changing_the_set_while_walking_it_fails_like_a_list()
    {
        var set = new OrderedSet<string>();
        set.Add("a");
        set.Add("b");

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The second item keeps the walk from being over after the first removal.
            foreach (var item in set)
            {
                set.Remove(item);
            }
        });
    }
}
