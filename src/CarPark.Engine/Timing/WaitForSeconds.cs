namespace CarPark.Engine.Timing;

/// <summary>Waits for a span of game time, so it stretches with slow motion and stops at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : IWaitInstruction
{
    private double remaining = seconds;
    private bool started;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(Clock clock)
    {
        // The frame the wait was yielded in does not count towards it.
        if (!started)
        {
            started = true;
            return remaining > 0;
        }

        remaining -= clock.DeltaTime;
        return remaining > 1e-6;
    }
}
