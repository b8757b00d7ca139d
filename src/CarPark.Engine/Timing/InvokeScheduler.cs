/*
 * Pending calls sit in one list with due times in scaled game time, so delays stretch or stand
 * still with the time scale. Scheduling only adds an entry; the callback runs inside Tick, which
 * should follow the clock's advance for the frame. Cancelling only marks entries, and Tick drops
 * the marked ones at its end.
 */
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Timing;

/// <summary>
/// Named calls on game time: once after a delay, or after a delay and then at an interval.
/// Each belongs to a component and is dropped when that component is destroyed.
/// </summary>
public sealed class InvokeScheduler(Clock clock)
{
    private readonly List<Entry> entries = [];

    /// <summary>
    /// A negative delay counts as 0, and even then the call waits for a Tick.
    /// </summary>
    public void Invoke(Component owner, string name, Action call, float delay) =>
        entries.Add(new Entry(owner, name, call, clock.Time + Math.Max(0f, delay), null));

    public void InvokeRepeating(Component owner, string name, Action call, float delay, float interval)
    {
        // Written negated so that NaN is refused too. An interval of 0 would never move the due
        // time on, and Tick would loop forever.
        if (!(interval > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0.");
        }

        entries.Add(new Entry(owner, name, call, clock.Time + Math.Max(0f, delay), interval));
    }

    public bool IsInvoking(Component owner, string name) =>
        entries.Any(e => !e.Cancelled && e.Owner == owner && e.Name == name);

    public void Cancel(Component owner, string? name = null)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner == owner && (name == null || entry.Name == name))
            {
                // Marked, not removed, because a callback may cancel while Tick is walking the
                // list by index.
                entry.Cancelled = true;
            }
        }
    }

    public void CancelAll(Scene scene)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner.SceneObject.Scene == scene)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal void Tick()
    {
        // Entries added by callbacks land beyond this count and wait for the next Tick.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled)
            {
                continue;
            }

            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            // A call due several times in one long frame runs once per due time, like a timer would.
            while (!entry.Cancelled && clock.Time + 1e-6 >= entry.DueTime)
            {
                // Updated before the call, so a callback sees its own one-shot as no longer
                // pending. With interval 0.5, due 1.0 and time 2.0, it runs three times and is
                // next due at 2.5.
                if (entry.Interval is { } interval)
                {
                    entry.DueTime += interval;
                }
                else
                {
                    entry.Cancelled = true;
                }

                entry.Call();
            }
        }

        entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string name, Action call, double dueTime, float? interval)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Call { get; } = call;

        public double DueTime { get; set; } = dueTime;

        public float? Interval { get; } = interval;

        public bool Cancelled { get; set; }
    }
}
