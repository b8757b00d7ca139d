using CarPark.Platform.Simulated;

namespace CarPark.Tests.Platform;

/// <summary>A network's own thread under the test's control: what is posted waits until the test runs it, on a fresh thread.</summary>
internal sealed class QueuedEventThread : IAdEventThread
{
    private readonly Queue<Action> queued = new();

    public int Count => queued.Count;

    public void Post(Action work) => queued.Enqueue(work);

    /// <summary>Runs everything posted so far, in order, on a thread other than the caller's, and waits for it.</summary>
    public void RunOnOtherThread()
    {
        var work = queued.ToList();
        queued.Clear();
        var thread = new Thread(() => work.ForEach(w => w()));
        thread.Start();
        thread.Join();
    }
}
