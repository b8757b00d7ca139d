namespace CarPark.Engine.Timing;

/// <summary>Waits for a span of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWaitInstruction
{
    private double remaining = seconds;
    private bool started;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting(Clock clock)
    {
        if (!started)
        {
            started = true;
            return remaining > 0;
        }

        remaining -= clock.UnscaledDeltaTime;
        return remaining > 1e-6;
    }
}
