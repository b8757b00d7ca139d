using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Timing;

public sealed class TimingTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.25f, 12)]
    [InlineData(0.001f, 0)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_scaled_time(float timeScale, int expectedSteps)
    {
        var (host, probe) = Live(new Counter());
        host.Runtime.Clock.TimeScale = timeScale;
        var before = probe.FixedSteps;
        host.RunFor(1.0);
        // Game time left over from the set-up frames may add one step.
        Assert.InRange(probe.FixedSteps - before, expectedSteps, expectedSteps + 1);
    }

    [Fact]
    public void A_long_frame_counts_for_at_most_a_third_of_a_second_of_game_time()
    {
        var host = new HeadlessHost();
        host.Step(2f);
        Assert.Equal(1f / 3f, host.Runtime.Clock.DeltaTime, 5);
        Assert.Equal(2f, host.Runtime.Clock.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(0.5f, 120, 60)]
    [InlineData(0f, -1, 60)]
    [InlineData(0.001f, -1, 60)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float timeScale, int scaledFrames, int realFrames)
    {
        var (host, owner) = Live(new Counter());
        host.Runtime.Clock.TimeScale = timeScale;
        var scaledDone = -1;
        var realDone = -1;
        var frame = 0;
        owner.StartRoutine(Wait(new WaitForSeconds(1f), () => scaledDone = frame));
        owner.StartRoutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = frame));
        for (frame = 1; frame <= 200; frame++)
        {
            host.Step();
        }

        Assert.Equal(scaledFrames, scaledDone);
        Assert.Equal(realFrames, realDone);
    }

    [Fact]
    public void Routines_wait_for_the_next_frame_for_each_other_and_for_operations()
    {
        var (host, owner) = Live(new Counter());
        var log = new List<string>();
        host.Runtime.Scenes.Register("Next", _ => { });

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            log.Add($"outer start {host.Runtime.Clock.FrameCount}");
            yield return null;
            log.Add($"outer next {host.Runtime.Clock.FrameCount}");
            yield return owner.StartRoutine(Inner());
            log.Add("outer after inner");
        }

        owner.StartRoutine(Outer());
        host.Steps(4);

        Assert.Equal(["outer start 2", "outer next 3", "inner start", "inner end", "outer after inner"], log);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_with_their_object()
    {
        var (host, owner) = Live(new Counter());
        var ticks = new int[3];
        var byHandle = owner.StartRoutine(Forever(() => ticks[0]++));
        owner.StartRoutine("named", Forever(() => ticks[1]++));
        owner.StartRoutine(Forever(() => ticks[2]++));
        host.Step();

        byHandle.Stop();
        owner.StopRoutine("named");
        host.Steps(3);
        Assert.Equal([2, 2], ticks[..2]);
        Assert.Equal(5, ticks[2]);

        owner.SceneObject.SetActive(false);
        host.Steps(3);
        Assert.Equal(5, ticks[2]);
    }

    [Fact]
    public void Named_delayed_calls_run_on_game_time_and_can_be_cancelled()
    {
        var (host, owner) = Live(new Counter());
        var once = 0;
        var repeats = 0;
        var cancelled = 0;
        owner.Invoke("once", () => once++, 0.5f);
        owner.InvokeRepeating("repeat", () => repeats++, 0.02f, 0.25f);
        owner.Invoke("gone", () => cancelled++, 0.1f);
        owner.CancelInvoke("gone");
        host.RunFor(1.0);

        Assert.Equal(1, once);
        Assert.Equal(4, repeats); // 0.02, 0.27, 0.52, 0.77
        Assert.Equal(0, cancelled);
        Assert.True(owner.IsInvoking("repeat"));

        host.Runtime.Clock.TimeScale = 0f;
        host.RunFor(1.0);
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void Delayed_calls_and_routines_are_dropped_with_their_component()
    {
        var (host, owner) = Live(new Counter());
        var calls = 0;
        owner.InvokeRepeating("tick", () => calls++, 0.1f, 0.1f);
        owner.StartRoutine(Forever(() => calls++));
        owner.SceneObject.Destroy();
        host.RunFor(1.0);
        Assert.Equal(2, calls); // the routine's first stretch, and its one frame before the destroy took effect
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static (HeadlessHost Host, T Component) Live<T>(T component)
        where T : Component
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Timing", plan => plan.Step(() => plan.Scene.Add(new SceneObject("owner")).AddComponent(component)));
        host.Runtime.Scenes.LoadScene("Timing");
        host.Step();
        host.Step();
        return (host, component);
    }

    private sealed class Counter : Component, IFixedUpdatable
    {
        public int FixedSteps { get; private set; }

        public void FixedUpdate() => FixedSteps++;
    }
}
