/*
 * Checks tweens through the handles, ids and callbacks they give their caller: cancelling,
 * looping, chaining, real-time running and failing callbacks. Each test builds its own TweenScene,
 * starts tweens on its objects, and advances whole frames of 1/60 s, so durations turn into frame
 * counts: 0.2 s is 12 frames. Expected values are then read from the transform or rectangle at a
 * known frame.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Tweening;

public sealed class HandleTweenTests
{
    /// <summary>
    /// Slows game time a thousandfold without stopping it, so a scaled tween still creeps forward
    /// while a real-time one runs normally.
    /// </summary>
    private const float Paused = 0.001f;

    [Fact]
    public void Cancel_stops_at_the_reached_scale_and_unknown_ids_are_ignored()
    {
        var world = new TweenScene();
        var first = world.Add("first");
        var second = world.Add("second");
        var completions = new List<string>();
        var a = world.Tweens.ScaleTo(first, new Vector3(3f), 1f).SetOnComplete(() => completions.Add("a"));
        var b = world.Tweens.ScaleTo(second, new Vector3(3f), 1f).SetOnComplete(() => completions.Add("b"));
        // Zero is not given to a running tween, so cancelling id 0 below cannot hit one.
        Assert.NotEqual(0, a.Id);
        Assert.NotEqual(a.Id, b.Id);

        world.Frames(15);
        world.Tweens.Cancel(a.Id);
        var reached = first.Transform.LocalScale;
        world.Tweens.Cancel(0);
        world.Tweens.Cancel(b.Id + 1000);
        world.Tweens.Cancel(a.Id); // already cancelled
        world.Frames(60);

        // 15 of 60 frames is a quarter of the way from 1 to 3, so the scale stops at 1.5.
        Assert.Equal(1.5f, reached.X, 1e-4f);
        Assert.Equal(reached, first.Transform.LocalScale);
        Assert.False(a.IsRunning);
        Assert.Equal(new Vector3(3f), second.Transform.LocalScale);
        Assert.Equal(["b"], completions);
    }

    [Fact]
    public void Cancelling_a_motion_tween_leaves_the_object_where_it_got_and_removes_the_driver()
    {
        var world = new TweenScene();
        var target = world.Add();
        // A ping-pong motion has no end of its own, so the driver can only disappear here through
        // the cancel.
        var driver = world.Tweens.MoveLocal(target, "x", 10f, time: 1f, delay: 0f, Ease.Linear, LoopMode.PingPong)!;

        world.Frames(30);
        world.Tweens.Cancel(driver.Id);
        world.Frames(60);

        Assert.Equal(5f, target.Transform.LocalPosition.X, 1e-4f);
        Assert.Null(target.GetComponent<TweenDriver>());
        Assert.False(world.Tweens.IsRunning(driver.Id));
    }

    [Fact]
    public void A_tween_that_ignores_the_time_scale_runs_on_real_time_while_a_scaled_one_barely_moves()
    {
        var world = new TweenScene();
        var pulsed = world.Add("pulsed");
        var scaled = world.Add("scaled");
        world.Clock.TimeScale = Paused;
        var completed = 0;
        world.Tweens.ScaleTo(pulsed, Vector3.One * 0.98f, 0.2f)
            .SetEase(Ease.EaseInOutSine)
            .SetIgnoreTimeScale()
            .SetOnComplete(() => completed++);
        world.Tweens.ScaleTo(scaled, new Vector3(2f), 0.2f);

        world.Frames(11);
        Assert.Equal(0, completed);
        world.Frames(1); // 0.2 s of real time

        Assert.Equal(1, completed);
        Assert.Equal(Vector3.One * 0.98f, pulsed.Transform.LocalScale);
        // Twelve frames add 0.0002 s of game time, a thousandth of the 0.2 s duration, so the
        // scale is near 1.001.
        Assert.InRange(scaled.Transform.LocalScale.X, 1f, 1.002f);
    }

    [Fact]
    public void A_restart_loop_snaps_back_to_the_start_and_runs_the_pass_again()
    {
        var world = new TweenScene();
        var target = world.Add();
        var completed = false;
        world.Tweens.ScaleTo(target, new Vector3(4f), 1f).SetLoop(LoopMode.Restart).SetOnComplete(() => completed = true);

        world.Frames(30);
        var halfway = target.Transform.LocalScale;
        world.Frames(30);
        var atPassEnd = target.Transform.LocalScale;
        world.Frames(30);

        Assert.Equal(2.5f, halfway.X, 1e-4f);
        // Frame 60 already counts as the start of the next pass: the scale reads 1 again, not 4.
        // At frame 90 it is therefore back at 2.5.
        Assert.Equal(1f, atPassEnd.X, 1e-4f);
        Assert.Equal(halfway.X, target.Transform.LocalScale.X, 1e-4f);
        world.Frames(300);
        Assert.False(completed);
    }

    [Fact]
    public void A_completion_chain_of_shrink_and_grow_pulses_on_real_time_and_keeps_the_scale()
    {
        var world = new TweenScene();
        var target = world.Add();
        var original = new Vector3(1.3f, 0.7f, 1f);
        target.Transform.LocalScale = original;
        world.Clock.TimeScale = Paused;
        var pulse = new Pulse(world.Tweens, target);
        pulse.Shrink();

        world.Frames(24); // one shrink and one grow: 0.4 s of real time
        Assert.Equal(2, pulse.Completed);
        AssertClose(original, target.Transform.LocalScale, 1e-6f);

        world.Frames(12);
        // The third pulse, a shrink, has just ended. The next 240 frames hold 20 more pulses,
        // making 23, and an odd count leaves the target shrunk.
        AssertClose(original * 0.98f, target.Transform.LocalScale, 1e-6f);
        world.Frames(24 * 10);
        Assert.Equal(23, pulse.Completed);
        // The tolerance is wider here because each pulse multiplies the scale the last one
        // reached, so rounding errors build up.
        AssertClose(original * 0.98f, target.Transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void A_slide_brings_an_interface_rectangle_to_its_anchored_target_in_real_time()
    {
        var world = new TweenScene();
        var rect = world.Add("panel").AddComponent<UiRect>();
        rect.AnchoredPosition = new Vector2(0f, -800f);
        world.Clock.TimeScale = Paused;
        world.Tweens.SlideAnchoredPosition(rect, Vector2.Zero, 1f).SetEase(Ease.EaseOutBounce).SetIgnoreTimeScale();

        world.Frames(30);
        // Halfway through, the panel must have moved no further than its start allows and must not
        // have arrived yet.
        Assert.InRange(rect.AnchoredPosition.Y, -800f, -1f);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        world.Frames(30);

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void A_punch_shakes_the_scale_and_settles_back_on_the_start()
    {
        var world = new TweenScene();
        var target = world.Add();
        var start = new Vector3(1f, 2f, 1f);
        target.Transform.LocalScale = start;
        world.Tweens.PunchScale(target, new Vector3(1.5f, 1.5f, 0f), 1f);

        var seenX = new List<float>();
        // 59 of the 60 frames are sampled while the shake runs; the last frame is stepped
        // separately, because there the scale must equal the start exactly.
        for (var i = 0; i < 59; i++)
        {
            world.Frames(1);
            seenX.Add(target.Transform.LocalScale.X);
            Assert.Equal(1f, target.Transform.LocalScale.Z);
        }

        world.Frames(1);
        Assert.True(seenX.Max() > 2f && seenX.Min() < 0.5f, $"x swung between {seenX.Min()} and {seenX.Max()}");
        Assert.Equal(start, target.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_keep_going()
    {
        var world = new TweenScene();
        var target = world.Add();
        var later = false;
        // The failing call comes first, at frame 6, so the later call and the scale tween must
        // both survive it to finish by frame 30.
        world.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("broken step"));
        world.Tweens.DelayedCall(0.2f, () => later = true);
        world.Tweens.ScaleTo(target, new Vector3(2f), 0.5f);

        world.Frames(30);

        Assert.True(world.Host.LogSink.Contains(Engine.Logging.LogLevel.Error, "broken step"));
        Assert.True(later);
        Assert.Equal(new Vector3(2f), target.Transform.LocalScale);
    }

    /// <summary>
    /// Measures the error against the length of the expected vector, so one tolerance suits any
    /// size. The expected vector must not be zero, or the division gives no usable number.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float relative)
    {
        var error = (actual - expected).Length() / expected.Length();
        Assert.True(error < relative, $"{actual} is not within {relative} of {expected}");
    }

    // The element pulse the menus use: shrink, and on completion grow back, endlessly.
    private sealed class Pulse(TweenEngine tweens, SceneObject target)
    {
        private const float Factor = 0.98f;
        private const float Duration = 0.2f;

        public int Completed { get; private set; }

        public void Shrink() => Start(Factor, Grow);

        /// <summary>
        /// The inverse factor undoes the shrink: 0.98 * (1 / 0.98) returns to the original scale,
        /// apart from rounding.
        /// </summary>
        private void Grow() => Start(1f / Factor, Shrink);

        /// <summary>
        /// The goal is computed from the scale at the moment of the call. That works in the chain
        /// because completion comes after the final scale has been set.
        /// </summary>
        private void Start(float factor, Action next) =>
            tweens.ScaleTo(target, target.Transform.LocalScale * factor, Duration)
                .SetEase(Ease.EaseInOutSine)
                .SetIgnoreTimeScale()
                .SetOnComplete(() =>
                {
                    // Counts before starting the next pulse, whose own completion will come
                    // through this same callback code.
                    Completed++;
                    next();
                });
    }
}
