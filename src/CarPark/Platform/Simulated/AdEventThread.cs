using System.Collections.Concurrent;

namespace CarPark.Platform.Simulated;

/// <summary>
/// One background thread that runs what is posted to it in order, the way a phone's advert
/// SDK reports from its own native thread. It ends with the process.
/// </summary>
public sealed class AdEventThread : IAdEventThread
{
    private readonly BlockingCollection<Action> queue = [];

    public AdEventThread(string name)
    {
        var thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Post(Action work) => queue.Add(work);

    private void Run()
    {
        foreach (var next in queue.GetConsumingEnumerable())
        {
            next();
        }
    }
}
