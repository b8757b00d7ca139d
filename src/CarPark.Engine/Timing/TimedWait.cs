namespace CarPark.Engine.Timing;

/// <summary>
/// Waits for a span of time measured by <see cref="Elapsed"/>. The frame the wait was yielded
/// in does not count towards it, so a routine resumes on the first frame at or past the span.
/// </summary>
public abstract class TimedWait(float seconds) : IWaitInstruction
{
    private double remaining = seconds;
    private bool started;

    public float Seconds { get; } = seconds;

    /// <summary>Makes the wait as new, so a routine may yield the same one again once it has ended.</summary>
    public void Restart()
    {
        remaining = Seconds;
        started = false;
    }

    public bool KeepWaiting(Clock clock)
    {
        if (!started)
        {
            started = true;
            return remaining > 0;
        }

        remaining -= Elapsed(clock);
        return remaining > 1e-6;
    }

    /// <summary>The time this frame counts for.</summary>
    protected abstract float Elapsed(Clock clock);
}
