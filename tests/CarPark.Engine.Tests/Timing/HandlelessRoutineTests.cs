/*
 * Checks that RunRoutine times a routine as StartRoutine does, ends it with its owner, and costs
 * no memory when one body is run repeatedly. Live must come first in each test: it builds the
 * host, loads a scene holding the owner, and stores the host in a thread-static field, from which
 * the Ticks iterator reads the game clock.
 */
using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Timing;

/// <summary>Routines started without a handle: timed as any other, stopped with their owner, and restarted without allocating.</summary>
public sealed class HandlelessRoutineTests
{
    [Fact]
    public void A_run_routine_and_a_restarted_wait_keep_the_timing_of_fresh_ones()
    {
        var (host, owner) = Live();
        var fresh = new List<double>();
        var reused = new List<double>();
        var wait = new WaitForSeconds(0.5f);

        owner.StartRoutine(Ticks(fresh, () => new WaitForSeconds(0.5f)));
        // The lambda runs once per yield, so the one wait object is restarted before each of its
        // three uses, while the other routine gets a new object every time.
        owner.RunRoutine(Ticks(reused, () =>
        {
            wait.Restart();
            return wait;
        }));
        host.RunFor(2.0);

        Assert.Equal(3, fresh.Count);
        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void A_run_routine_stops_with_its_owner()
    {
        var (host, owner) = Live();
        var ticks = new List<double>();
        // A thousand ticks cannot run out in six frames, so the routine can only end here because
        // its owner was deactivated.
        owner.RunRoutine(Ticks(ticks, () => null, count: 1000));
        host.Steps(3);
        var before = ticks.Count;

        owner.SceneObject.SetActive(false);
        host.Steps(3);

        Assert.Equal(before, ticks.Count);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Restarting_a_reusable_body_again_and_again_allocates_nothing()
    {
        var (host, owner) = Live();
        var body = new Countdown();
        // Three warm-up rounds keep one-time allocations out of the measured part.
        for (var warm = 0; warm < 3; warm++)
        {
            body.Begin(2);
            owner.RunRoutine(body);
            host.Steps(4);
        }

        // What the frames cost by themselves, without the routine.
        var start = GC.GetAllocatedBytesForCurrentThread();
        host.Steps(400);
        var frames = GC.GetAllocatedBytesForCurrentThread() - start;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // One hundred rounds of four frames match the 400 frames measured above, so equal totals
        // mean that Begin and RunRoutine added nothing.
        for (var i = 0; i < 100; i++)
        {
            body.Begin(2);
            owner.RunRoutine(body);
            host.Steps(4);
        }

        Assert.Equal(frames, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(103, body.Ended);
    }

    private static IEnumerator Ticks(List<double> into, Func<object?> wait, int count = 3)
    {
        for (var i = 0; i < count; i++)
        {
            yield return wait();
            into.Add(Math.Round(Clock(into).Time, 4));
        }
    }

    // The clock of the one host the current test made; set by Live.
    private static Clock Clock(List<double> _) => current!.Runtime.Clock;

    [ThreadStatic]
    private static HeadlessHost? current;

    private static (HeadlessHost Host, Component Owner) Live()
    {
        var host = new HeadlessHost();
        current = host;
        var owner = new Owner();
        host.Runtime.Scenes.Register("Routines", plan => plan.Step(() => plan.Scene.Add(new SceneObject("owner")).AddComponent(owner)));
        host.Runtime.Scenes.LoadScene("Routines");
        host.Steps(2);
        return (host, owner);
    }

    private sealed class Owner : Component
    {
    }

    /// <summary>A body written out by hand, so that starting it again makes nothing new.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int left;

        public int Ended { get; private set; }

        public object? Current => null;

        public void Begin(int frames) => left = frames;

        /// <summary>
        /// After Begin(2) this gives true, true, then false on the third call, which counts one
        /// end. By then left is -1, so Begin is needed before the next run.
        /// </summary>
        public bool MoveNext()
        {
            if (left-- > 0)
            {
                return true;
            }

            Ended++;
            return false;
        }

        public void Reset()
        {
        }
    }
}
