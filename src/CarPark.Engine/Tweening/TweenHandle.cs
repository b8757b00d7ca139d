namespace CarPark.Engine.Tweening;

/// <summary>
/// The caller's hold on a running tween: set its ease, loop mode, completion callback and time
/// source, and read its id for <see cref="TweenEngine.Cancel"/>. Settings may change while it runs.
/// </summary>
public sealed class TweenHandle
{
    private readonly Tween tween;

    internal TweenHandle(Tween tween) => this.tween = tween;

    /// <summary>Unique among the engine's tweens and never 0, so 0 can stand for "no tween".</summary>
    public int Id => tween.Id;

    /// <summary>False once it has completed, been cancelled or dropped, or its target is gone.</summary>
    public bool IsRunning => tween.IsRunning;

    /// <summary>The curve each leg follows. Default: <see cref="Ease.Linear"/> (punch-scale: <see cref="Ease.Punch"/>).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        tween.Ease = ease;
        return this;
    }

    /// <summary>Default: <see cref="LoopMode.None"/>. A looping tween never completes; only a cancel ends it.</summary>
    public TweenHandle SetLoop(LoopMode loop)
    {
        tween.Loop = loop;
        return this;
    }

    /// <summary>Runs once, after the value has reached its end. It may start or cancel tweens.</summary>
    public TweenHandle SetOnComplete(Action? onComplete)
    {
        tween.OnComplete = onComplete;
        return this;
    }

    /// <summary>True: the tween runs on real time, so it keeps going while the game is slowed or paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignoreTimeScale = true)
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }
}
