/*
 * Checks how physics steps, routines, waits and delayed calls follow the game clock, the real
 * clock and the life of their owner. Most tests get a host and a live component from Live, then
 * step frames by hand and compare counters or logs filled by small iterators such as Wait and
 * Forever. The tests that start waits from inside a hook load a WaitStarter instead, because there
 * the phase of the frame in which the wait begins matters.
 */
using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Testing;
using static CarPark.Engine.Tests.Timing.WaitStarter;

namespace CarPark.Engine.Tests.Timing;

public sealed class TimingTests
{
    /// <summary>
    /// One second at full scale gives 50 steps, so a step is 0.02 s of game time. At scale 0.25
    /// that is 0.25 / 0.02 = 12.5, so 12 or 13 steps pass.
    /// </summary>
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

    /// <summary>
    /// The cap comes first, then the scale: a 2 s frame at 0.25 gives 1/3 * 0.25 = 1/12 s. Scaling
    /// first would give 0.5 s, capped to 1/3. The 0.1 s frame is under the cap and is only scaled.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f / 3f)]
    [InlineData(2f, 0.25f, 1f / 12f)]
    [InlineData(2f, 0.001f, 1f / 3000f)]
    [InlineData(0.1f, 0.001f, 0.0001f)]
    public void A_long_frame_is_capped_at_a_third_of_a_second_before_the_time_scale_applies(float frame, float timeScale, float gameSeconds)
    {
        var host = new HeadlessHost();
        host.Runtime.Clock.TimeScale = timeScale;
        host.Step(frame);
        Assert.Equal(gameSeconds, host.Runtime.Clock.DeltaTime, 1e-7f);
        Assert.Equal(frame, host.Runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// At scale 0.5 each 1/60 s frame adds 1/120 s of game time, so one second takes 120 frames. At
    /// 0.001 it would take 60000, far past the 200 stepped here, so the marker stays -1.
    /// </summary>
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
        // Both callbacks capture this same variable and run inside Step, so they record the number
        // of the frame being stepped.
        for (frame = 1; frame <= 200; frame++)
        {
            host.Step();
        }

        Assert.Equal(scaledFrames, scaledDone);
        Assert.Equal(realFrames, realDone);
    }

    /// <summary>
    /// Five frame times with each of the three hooks make 15 cases, and two more use a slowed
    /// clock. The 0.7 s frame is longer than the cap, so there game time advances more slowly than
    /// real time even at scale 1.
    /// </summary>
    public static TheoryData<float, float, Hook> WaitCases()
    {
        var cases = new TheoryData<float, float, Hook>();
        foreach (var frameTime in new[] { 1f / 60f, 0.1f, 0.25f, 0.3f, 0.7f })
        {
            foreach (var hook in Enum.GetValues<Hook>())
            {
                cases.Add(frameTime, 1f, hook);
            }
        }

        cases.Add(0.1f, 0.5f, Hook.Start);
        cases.Add(1f / 60f, 0.65f, Hook.Update);
        return cases;
    }

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Every_two_second_wait_ends_on_the_first_frame_at_or_after_two_seconds(float frameTime, float timeScale, Hook hook)
    {
        // The frame a wait is started in has already passed: only the frames after it count.
        var host = new HeadlessHost { FrameTime = frameTime };
        var starter = new WaitStarter(hook, 2f);
        host.Runtime.Scenes.Register("Timing", plan => plan.Step(() => plan.Scene.Add(new SceneObject("owner")).AddComponent(starter)));
        host.Runtime.Scenes.LoadScene("Timing");
        host.Runtime.Clock.TimeScale = timeScale;

        Assert.True(host.RunUntil(() => starter.Ended.Count == WaitStarter.Kinds.Length, 2000));

        var realStep = (double)frameTime;
        // Mirrors the clock: the frame is capped before it is scaled, while the real step above
        // keeps its full length.
        var scaledStep = Math.Min(frameTime, Clock.DefaultMaximumDeltaTime) * (double)timeScale;
        foreach (var kind in WaitStarter.Kinds)
        {
            var (scaled, real) = starter.Ended[kind];
            var (elapsed, step) = kind.EndsWith("real", StringComparison.Ordinal)
                ? (real - starter.StartedReal, realStep)
                : (scaled - starter.StartedScaled, scaledStep);
            // The allowed window is one frame wide and shifted down by 1e-5 for rounding. With 0.3
            // s frames the seventh ends at 2.1 and passes, while an eighth at 2.4 would fail. With
            // 0.25 s frames the shift also rejects a wait ending one frame late, at exactly 2.25.
            Assert.True(
                elapsed > 2.0 - 1e-5 && elapsed < 2.0 + step - 1e-5,
                $"{kind} ended {elapsed:0.####} s after it began, with frames of {step:0.####} s");
        }
    }

    [Theory]
    [InlineData(Hook.Start)]
    [InlineData(Hook.Update)]
    [InlineData(Hook.FixedUpdate)]
    public void A_routine_started_from_a_hook_resumes_after_yield_null_in_the_next_frame(Hook hook)
    {
        var host = new HeadlessHost();
        var frames = new List<long>();
        var starter = new WaitStarter(hook, 1f, NextFrames(host, frames));
        host.Runtime.Scenes.Register("Timing", plan => plan.Step(() => plan.Scene.Add(new SceneObject("owner")).AddComponent(starter)));
        host.Runtime.Scenes.LoadScene("Timing");
        host.Steps(6);

        Assert.Equal(3, frames.Count);
        // The first entry is the frame the hook ran in, so the two resumptions must fall in the
        // two frames right after it.
        Assert.Equal([frames[0] + 1, frames[0] + 2], frames[1..]);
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

        // Live has stepped two frames and StartRoutine runs a body up to its first yield at once,
        // hence "outer start 2". The inner routine likewise starts within frame 3, and the outer
        // one resumes only after the inner has ended.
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
        // Each routine ticks once when started and once in the single step, which gives 2. The one
        // left running adds three more and reaches 5.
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
        // Zero scale stops game time, so the repeating call stays scheduled but its next turn
        // never comes.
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
        // The repeating call and the routine share this counter, so 2 also shows that the
        // repeating call never fired.
        Assert.Equal(2, calls); // the routine's first stretch, and its one frame before the destroy took effect
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Named_calls_of_objects_kept_across_loads_carry_on_and_the_rest_go_with_their_scene()
    {
        var (host, _) = Live(new Counter());
        host.Runtime.Scenes.Register("Next", _ => { });
        var scene = host.Runtime.Scenes.ActiveScene;
        var keptFirst = scene.Add(new SceneObject("kept first")).AddComponent(new Counter());
        var keptLater = scene.Add(new SceneObject("kept later")).AddComponent(new Counter());
        var left = scene.Add(new SceneObject("left behind")).AddComponent(new Counter());
        host.Runtime.Scenes.KeepAcrossLoads(keptFirst.SceneObject);
        var fired = new List<string>();
        foreach (var owner in new[] { keptFirst, keptLater, left })
        {
            owner.Invoke("once", () => fired.Add($"{owner.SceneObject.Name} once"), 1f);
            owner.InvokeRepeating("tick", () => fired.Add($"{owner.SceneObject.Name} tick"), 0.5f, 10f);
        }

        // One object is marked as kept before its calls are scheduled and the other only now, so
        // both orders are covered.
        host.Runtime.Scenes.KeepAcrossLoads(keptLater.SceneObject);
        host.Runtime.Scenes.LoadScene("Next");
        host.RunFor(1.5);

        Assert.Equal("Next", host.Runtime.Scenes.ActiveSceneName);
        // A 10 s repeat leaves room for a single tick in 1.5 s. The entries are sorted because the
        // order of firing is not under test.
        Assert.Equal(
            ["kept first once", "kept first tick", "kept later once", "kept later tick"],
            fired.Order());
        Assert.True(keptLater.IsInvoking("tick"));
        Assert.False(left.IsInvoking("tick"));
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator NextFrames(HeadlessHost host, List<long> frames)
    {
        for (var i = 0; i < 3; i++)
        {
            frames.Add(host.Runtime.Clock.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// Ticks before it yields, so the count is already 1 when StartRoutine returns; it never ends
    /// by itself.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Steps two frames after the load, so a test begins at frame count 2 with a little game time
    /// already on the clock.
    /// </summary>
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
