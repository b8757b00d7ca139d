/*
 * Checks that work posted to the host's dispatcher waits in a queue until a frame is stepped, and
 * then runs on the thread that made the host, in each poster's own order.
 */
using CarPark.Testing;

namespace CarPark.Engine.Tests.Timing;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_the_next_frame_in_order()
    {
        var host = new HeadlessHost();
        var ran = new List<(int Value, int Thread)>();
        var main = Environment.CurrentManagedThreadId;

        var offMain = 0;
        var workers = Enumerable.Range(0, 4).Select(worker => new Thread(() =>
        {
            if (!host.Runtime.MainThread.IsMainThread)
            {
                Interlocked.Increment(ref offMain);
            }

            for (var i = 0; i < 50; i++)
            {
                // Packs poster and position into one number: 2017 is item 17 of worker 2.
                var value = (worker * 1000) + i;
                // The list needs no lock, because the workers only post; the adds run later,
                // inside Step on the test's thread.
                host.Runtime.MainThread.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Equal(4, offMain);
        Assert.Empty(ran);
        host.Step();

        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        foreach (var worker in Enumerable.Range(0, 4))
        {
            // Only the order within one worker is fixed; how the four interleave is left to the
            // thread scheduler.
            var own = ran.Where(r => r.Value / 1000 == worker).Select(r => r.Value % 1000);
            Assert.Equal(Enumerable.Range(0, 50), own);
        }
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        var dispatcher = host.Runtime.MainThread;
        var log = new List<string>();
        dispatcher.Post(() =>
        {
            log.Add("first");
            dispatcher.Post(() => log.Add("second"));
        });

        host.Step();
        Assert.Equal(["first"], log);
        host.Step();
        Assert.Equal(["first", "second"], log);
    }
}
