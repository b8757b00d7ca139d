using System.Diagnostics;
using CarPark.Engine.Hosting;

namespace CarPark.Benchmarks;

/// <summary>
/// Notes the wall clock and the bytes this thread has allocated after every frame of a drive,
/// into arrays sized beforehand, so that the probe itself allocates nothing while it runs.
/// </summary>
public sealed class HeadlessDriveProbe(int maxFrames)
{
    private readonly long[] stamps = new long[maxFrames + 1];
    private readonly long[] allocated = new long[maxFrames + 1];

    /// <summary>Frames probed so far, counted from 1.</summary>
    public int Frames { get; private set; }

    /// <summary>Call after each frame (a frame past the arrays' size is ignored).</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (Frames >= stamps.Length)
        {
            return;
        }

        stamps[Frames] = Stopwatch.GetTimestamp();
        allocated[Frames] = GC.GetAllocatedBytesForCurrentThread();
        Frames++;
    }

    /// <summary>Wall seconds of the frames after frame <paramref name="after"/>, through frame <paramref name="through"/>.</summary>
    public double WallSeconds(int after, int through) => Stopwatch.GetElapsedTime(stamps[after - 1], stamps[through - 1]).TotalSeconds;

    /// <summary>Bytes allocated in the frames after frame <paramref name="after"/>, through frame <paramref name="through"/>.</summary>
    public long Bytes(int after, int through) => allocated[through - 1] - allocated[after - 1];
}
