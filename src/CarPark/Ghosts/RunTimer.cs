namespace CarPark.Ghosts;

/// <summary>
/// A run's time: real seconds from its first frame of driving to the full gauge, leaving out
/// the frames the game stands frozen (paused, a dialog over it).
/// </summary>
public sealed class RunTimer
{
    public double Seconds { get; private set; }

    public bool Running { get; private set; }

    public void Start()
    {
        Seconds = 0;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>One frame of <paramref name="realSeconds"/>; it counts unless the game stood <paramref name="frozen"/> through it.</summary>
    public void Tick(float realSeconds, bool frozen)
    {
        if (Running && !frozen)
        {
            Seconds += realSeconds;
        }
    }
}
