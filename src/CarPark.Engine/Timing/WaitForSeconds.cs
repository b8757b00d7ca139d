namespace CarPark.Engine.Timing;

/// <summary>Waits for a span of game time, so it stretches with slow motion and stops at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    protected override float Elapsed(Clock clock) => clock.DeltaTime;
}
