/*
 * Checks when delayed calls and tweens fire, and whose lifetime they share: that of the scene they
 * were made in, or that of an object kept across loads. Tests record callbacks in a counter or
 * list, run frames before and after loading a second, empty scene, and then look at what was
 * recorded. Timing is counted in frames of 1/60 s.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Engine.Tests.Tweening;

public sealed class TweenOwnershipTests
{
    /// <summary>
    /// Two seconds are 120 frames in real time at any time scale; on scaled time at 0.5 each frame
    /// counts half, so 240 are needed.
    /// </summary>
    [Theory]
    [InlineData(true, 0.001f, 120)]
    [InlineData(true, 1f, 120)]
    [InlineData(false, 0.5f, 240)]
    public void A_delayed_call_of_two_seconds_fires_on_its_own_time(bool realTime, float timeScale, int expectedFrames)
    {
        // Made during a frame, as game code does: that frame's time passed before the call existed.
        var world = new TweenScene();
        world.Clock.TimeScale = timeScale;
        var fired = 0;
        TweenHandle? handle = null;
        world.Add("scheduler").AddComponent(new OnFirstUpdate(() =>
            handle = world.Tweens.DelayedCall(2f, () => fired++).SetIgnoreTimeScale(realTime)));

        // This frame runs the scheduler's Update, which creates the call, and must not count
        // towards the two seconds. The call is therefore still waiting after expectedFrames - 1
        // more and fires on the one after.
        world.Frames(1);
        Assert.NotNull(handle);
        world.Frames(expectedFrames - 1);
        Assert.Equal(0, fired);
        world.Frames(1);
        Assert.Equal(1, fired);
        Assert.False(handle.IsRunning);
        world.Frames(300);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_real_time_call_made_in_one_scene_never_reaches_the_next()
    {
        var world = new TweenScene("A");
        world.Host.Runtime.Scenes.Register("B", _ => { });
        var sceneObject = world.Add("obstacle");
        var fired = new List<string>();
        world.Tweens.RealTimeDelayedCall(2f, () => fired.Add("free"));
        world.Tweens.RealTimeDelayedCall(sceneObject, 2f, () => fired.Add("owned"));
        world.Tweens.ScaleTo(sceneObject, new Vector3(2f), 2f).SetOnComplete(() => fired.Add("scale"));

        // The load comes halfway through the two seconds, and the 240 frames after it are far more
        // than the remaining 60, so anything that survived would have fired.
        world.Frames(60);
        world.Host.Runtime.Scenes.LoadScene("B");
        world.Frames(240);

        Assert.Equal("B", world.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Empty(fired);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    [Fact]
    public void Tweens_and_calls_of_an_object_kept_across_loads_carry_on()
    {
        var world = new TweenScene("A");
        world.Host.Runtime.Scenes.Register("B", _ => { });
        var kept = world.Add("kept");
        world.Host.Runtime.Scenes.KeepAcrossLoads(kept);
        var fired = new List<string>();
        world.Tweens.RealTimeDelayedCall(kept, 2f, () => fired.Add("call"));
        world.Tweens.ScaleTo(kept, new Vector3(2f), 2f).SetOnComplete(() => fired.Add("scale"));
        world.Tweens.MoveLocal(kept, "x", 4f, time: 2f, delay: 0f, Ease.Linear, LoopMode.None);

        world.Frames(60);
        world.Host.Runtime.Scenes.LoadScene("B");
        // 60 frames before the load and 60 after it add up to exactly 2 s, so the load may neither
        // restart nor hold up what the kept object owns.
        world.Frames(60);

        Assert.Equal("B", world.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["call", "scale"], fired);
        Assert.Equal(new Vector3(2f), kept.Transform.LocalScale);
        Assert.Equal(4f, kept.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_object_kept_after_its_tween_started_keeps_the_tween()
    {
        var world = new TweenScene("A");
        world.Host.Runtime.Scenes.Register("B", _ => { });
        var target = world.Add("late keeper");
        var completed = false;
        world.Tweens.ScaleTo(target, new Vector3(3f), 1f).SetOnComplete(() => completed = true);

        world.Frames(30);
        // The tween is already half done when its target is marked as kept, so what counts is the
        // target's state at the load and not when the tween started.
        world.Host.Runtime.Scenes.KeepAcrossLoads(target);
        world.Host.Runtime.Scenes.LoadScene("B");
        world.Frames(30);

        Assert.True(completed);
    }

    [Fact]
    public void A_call_from_a_completion_may_start_the_next_step_of_a_sequence()
    {
        // Cinematic-style chain: each step schedules the next, 1.5 s of real time apart.
        var world = new TweenScene();
        world.Clock.TimeScale = 0.65f;
        var steps = new List<(string Step, long Frame)>();
        world.Tweens.RealTimeDelayedCall(1.5f, () =>
        {
            steps.Add(("first", world.Clock.FrameCount));
            world.Tweens.RealTimeDelayedCall(1.5f, () => steps.Add(("second", world.Clock.FrameCount)));
        });
        var start = world.Clock.FrameCount;

        world.Frames(200);

        // 1.5 s of real time are 90 frames, whatever the time scale of 0.65. The second call is
        // made on frame 90 and counts from there, so it comes at 180.
        Assert.Equal([("first", start + 90), ("second", start + 180)], steps);
    }

    private sealed class OnFirstUpdate(Action action) : Component, IUpdatable
    {
        private bool done;

        public void Update()
        {
            if (!done)
            {
                // Set before the action runs, so the action is started once even if it throws.
                done = true;
                action();
            }
        }
    }
}
