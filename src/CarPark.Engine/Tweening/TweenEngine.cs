using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tweening;

/// <summary>
/// The tween engine: moves, turns and scales objects, slides interface rectangles and runs delayed
/// calls, on scaled game time or, when asked, on real time. It advances once per frame, after the
/// late-frame hooks; a tween made during a frame first moves in the next one.
/// <para>
/// The engine outlives scenes, but nothing it holds does: a tween belongs to the scene of its
/// target object (wherever that object is now, so objects kept across loads keep theirs), and a
/// delayed call to its owner object's scene or, without an owner, to the scene active when it was
/// made. When that scene is unloaded they are dropped without their callbacks.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    private readonly GameRuntime runtime;
    private readonly List<Tween> tweens = [];
    private readonly Action<Action> runCallback;
    private int lastId;

    internal TweenEngine(GameRuntime runtime)
    {
        this.runtime = runtime;
        runCallback = RunCallback;
    }

    /// <summary>Tweens and delayed calls still running.</summary>
    public int RunningCount => tweens.Count(t => t.IsRunning);

    /// <summary>
    /// Moves one local coordinate ("x", "y" or "z") of <paramref name="target"/> to <paramref name="value"/>:
    /// wait <paramref name="delay"/>, take <paramref name="time"/> seconds along <paramref name="ease"/>, then as
    /// <paramref name="loop"/> says, with the delay again before every leg. The start is read when the first leg
    /// begins; the other coordinates are left alone. Runs on scaled game time. Returns the driver added to the
    /// target, or null (with a warning) for an unknown axis or a value that is not a number.
    /// </summary>
    public TweenDriver? MoveLocal(SceneObject target, string axis, float value, float time, float delay, Ease ease, LoopMode loop) =>
        Motion(target, axis, value, time, delay, ease, loop, "move", static (t, index, to) => new LocalPositionAxisValue(t, index, to));

    /// <summary>
    /// Turns one local Euler angle of <paramref name="target"/> to <paramref name="value"/> degrees, the shorter
    /// way: the start angle is read in 0..360 and the target shifted by whole turns to within half a turn of it
    /// (350 to 10 turns forward by 20). Timing and result as for <see cref="MoveLocal"/>.
    /// </summary>
    public TweenDriver? RotateLocal(SceneObject target, string axis, float value, float time, float delay, Ease ease, LoopMode loop) =>
        Motion(target, axis, value, time, delay, ease, loop, "rotation", static (t, index, to) => new LocalAngleAxisValue(t, index, to));

    /// <summary>Scales <paramref name="target"/> locally to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle ScaleTo(SceneObject target, Vector3 to, float duration) =>
        Add(new LocalScaleValue(target.Transform, to), target, duration, delay: 0f, passEnded: null).Handle;

    /// <summary>Slides an interface rectangle's anchored position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle SlideAnchoredPosition(UiRect rect, Vector2 to, float duration) =>
        Add(new AnchoredPositionValue(rect, to), rect.SceneObject, duration, delay: 0f, passEnded: null).Handle;

    /// <summary>
    /// Shakes <paramref name="target"/>'s local scale by up to about <paramref name="amount"/> on each axis, dying
    /// down over <paramref name="duration"/> seconds and ending on the scale it started from.
    /// </summary>
    public TweenHandle PunchScale(SceneObject target, Vector3 amount, float duration) =>
        Add(new PunchScaleValue(target.Transform, amount), target, duration, delay: 0f, passEnded: null).Handle.SetEase(Ease.Punch);

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="seconds"/> of scaled game time (real time with
    /// <see cref="TweenHandle.SetIgnoreTimeScale"/>). It belongs to the scene active now.
    /// A looping call repeats every <paramref name="seconds"/>.
    /// </summary>
    public TweenHandle DelayedCall(float seconds, Action call) =>
        Add(value: null, owner: null, seconds, delay: 0f, call).Handle;

    /// <summary>As <see cref="DelayedCall(float, Action)"/>, but belonging to <paramref name="owner"/>: it goes with the owner's scene and ends if the owner is destroyed.</summary>
    public TweenHandle DelayedCall(SceneObject owner, float seconds, Action call) =>
        Add(value: null, owner, seconds, delay: 0f, call).Handle;

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public TweenHandle RealTimeDelayedCall(float seconds, Action call) =>
        DelayedCall(seconds, call).SetIgnoreTimeScale();

    /// <summary>Real-time delayed call belonging to <paramref name="owner"/>.</summary>
    public TweenHandle RealTimeDelayedCall(SceneObject owner, float seconds, Action call) =>
        DelayedCall(owner, seconds, call).SetIgnoreTimeScale();

    /// <summary>
    /// Stops the tween with that id at once, leaving its object as far as it got; its completion callback
    /// does not run. An id that matches no running tween (0 among them) is ignored.
    /// </summary>
    public void Cancel(int id)
    {
        if (id == 0)
        {
            return;
        }

        foreach (var tween in tweens)
        {
            if (tween.Id == id && !tween.IsFinished)
            {
                tween.Stop(); // the next tick removes its driver
                return;
            }
        }
    }

    public bool IsRunning(int id) => id != 0 && tweens.Any(t => t.Id == id && t.IsRunning);

    internal void Tick()
    {
        var clock = runtime.Clock;

        // Tweens made while ticking (from callbacks) join the list and first move next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished)
            {
                continue;
            }

            var scene = tween.OwnerScene;
            if (tween.IsGone || scene.IsUnloaded)
            {
                tween.Stop();
                continue;
            }

            // A scene still being built has not started its time yet.
            if (tween.CreatedFrame == clock.FrameCount || tween.IsHeld || !scene.IsLive)
            {
                continue;
            }

            tween.Advance(tween.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime, runCallback);
        }

        tweens.RemoveAll(static t =>
        {
            if (!t.IsFinished)
            {
                return false;
            }

            t.Driver?.Destroy();
            return true;
        });
    }

    /// <summary>Drops every tween and delayed call of a scene being unloaded, without their callbacks.</summary>
    internal void DropScene(Scene scene)
    {
        foreach (var tween in tweens)
        {
            if (tween.OwnerScene == scene)
            {
                tween.Stop();
            }
        }

        // The scene's objects, drivers included, are torn down with it.
        tweens.RemoveAll(static t => t.IsFinished);
    }

    private TweenDriver? Motion(
        SceneObject target,
        string axis,
        float value,
        float time,
        float delay,
        Ease ease,
        LoopMode loop,
        string kind,
        Func<Transform, int, float, IAnimatedValue> makeValue)
    {
        if (!LocalAxis.TryParse(axis, out var index))
        {
            runtime.Log.Warning($"No {kind} tween for '{target.Name}': \"{axis}\" is not a local axis (x, y or z).");
            return null;
        }

        if (!float.IsFinite(value))
        {
            runtime.Log.Warning($"No {kind} tween for '{target.Name}': its target {value} is not a number.");
            return null;
        }

        var tween = Add(makeValue(target.Transform, index, value), target, time, delay, passEnded: null);
        tween.Ease = ease;
        tween.Loop = loop;
        tween.Driver = new TweenDriver(tween.Handle);
        return target.AddComponent(tween.Driver);
    }

    private Tween Add(IAnimatedValue? value, SceneObject? owner, float duration, float delay, Action? passEnded)
    {
        var tween = new Tween(NextId(), value, owner, runtime.Scenes.ActiveScene, runtime.Clock.FrameCount, duration, delay, passEnded);
        tweens.Add(tween);
        return tween;
    }

    private int NextId()
    {
        lastId = lastId == int.MaxValue ? 1 : lastId + 1;
        return lastId;
    }

    private void RunCallback(Action callback)
    {
        // One failing callback must not stop the other tweens or the frame.
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            runtime.Log.Error($"A tween callback failed: {exception}");
        }
    }
}
