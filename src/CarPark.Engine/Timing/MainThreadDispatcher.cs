using System.Collections.Concurrent;

namespace CarPark.Engine.Timing;

/// <summary>
/// Hands work from other threads to the game's main thread: any thread may post, and the loop
/// runs what was posted once a frame, in the order it arrived. Work posted from the main thread
/// itself waits for the next run as well, so a caller never re-enters the code it came from.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that made the runtime, where every frame runs.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work waiting for the next run.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues <paramref name="work"/> for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    public void RunPending()
    {
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var work); count--)
        {
            work();
        }
    }
}
