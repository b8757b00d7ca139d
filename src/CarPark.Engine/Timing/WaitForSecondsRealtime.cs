namespace CarPark.Engine.Timing;

/// <summary>Waits for a span of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    protected override float Elapsed(Clock clock) => clock.UnscaledDeltaTime;
}
