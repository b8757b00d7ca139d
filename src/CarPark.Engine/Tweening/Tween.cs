using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>
/// One running tween: a delay before every leg, legs of a fixed duration, and what happens when a
/// pass ends (<see cref="LoopMode"/>). Time is handed in by <see cref="TweenEngine"/>; time left
/// over when a phase ends carries into the next one, so long runs keep to the exact schedule.
/// </summary>
internal sealed class Tween
{
    // Float frame times summed up miss whole seconds by rounding; this much counts as there.
    private const double Tolerance = 1e-6;

    private readonly IAnimatedValue? value;
    private readonly Action? passEnded;
    private readonly Scene createdIn;
    private readonly double delay;
    private readonly double duration;
    private bool captured;
    private bool inLeg;
    private bool backward;
    private double elapsed;

    /// <param name="value">What is animated; null for a delayed call.</param>
    /// <param name="owner">The object the tween belongs to; null: it belongs to <paramref name="createdIn"/>.</param>
    /// <param name="passEnded">Runs each time a pass ends (a delayed call's call).</param>
    public Tween(int id, IAnimatedValue? value, SceneObject? owner, Scene createdIn, long createdFrame, float duration, float delay, Action? passEnded)
    {
        Id = id;
        this.value = value;
        Owner = owner;
        this.createdIn = createdIn;
        CreatedFrame = createdFrame;
        this.duration = NonNegative(duration);
        this.delay = NonNegative(delay);
        this.passEnded = passEnded;
        Handle = new TweenHandle(this);
    }

    public int Id { get; }

    public TweenHandle Handle { get; }

    public SceneObject? Owner { get; }

    /// <summary>The owner's current scene (it may have been kept across loads since), else the scene active at creation.</summary>
    public Scene OwnerScene => Owner?.Scene ?? createdIn;

    /// <summary>The frame it was made in: that frame's time passed before it existed.</summary>
    public long CreatedFrame { get; }

    public Ease Ease { get; set; } = Ease.Linear;

    public LoopMode Loop { get; set; }

    public Action? OnComplete { get; set; }

    public bool IgnoreTimeScale { get; set; }

    /// <summary>The component that carries a motion tween on its object; while disabled, the tween holds still.</summary>
    public TweenDriver? Driver { get; set; }

    public bool IsFinished { get; private set; }

    public bool IsGone => Owner is { IsDestroyed: true } || Driver is { IsDestroyed: true } || value is { IsGone: true };

    public bool IsRunning => !IsFinished && !IsGone;

    public bool IsHeld => Driver is { IsActiveAndEnabled: false };

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>Moves the tween on by <paramref name="seconds"/>; callbacks go through <paramref name="run"/>.</summary>
    public void Advance(double seconds, Action<Action> run)
    {
        var remaining = seconds;
        while (!IsFinished)
        {
            if (!inLeg)
            {
                var waitLeft = delay - elapsed;
                if (remaining + Tolerance < waitLeft)
                {
                    elapsed += remaining;
                    return;
                }

                remaining = Math.Max(0d, remaining - waitLeft);
                inLeg = true;
                elapsed = 0d;
                if (!captured)
                {
                    captured = true;
                    value?.Capture();
                }
            }

            var legLeft = duration - elapsed;
            if (remaining + Tolerance < legLeft)
            {
                elapsed += remaining;
                var forward = (float)(elapsed / duration);

                // The leg back is the forward leg replayed backwards in time.
                Apply(backward ? 1f - forward : forward);
                return;
            }

            remaining = Math.Max(0d, remaining - legLeft);
            EndLeg(run);

            // A cycle of no length ends one leg per frame rather than spinning forever.
            if (delay + duration < Tolerance)
            {
                return;
            }
        }
    }

    private void EndLeg(Action<Action> run)
    {
        Apply(backward ? 0f : 1f);
        inLeg = false;
        elapsed = 0d;
        if (passEnded != null)
        {
            run(passEnded);
            if (IsFinished)
            {
                return; // the call cancelled its own tween
            }
        }

        switch (Loop)
        {
            case LoopMode.PingPong:
                backward = !backward;
                break;
            case LoopMode.Restart:
                Apply(0f);
                break;
            default:
                IsFinished = true;
                if (OnComplete != null)
                {
                    run(OnComplete);
                }

                break;
        }
    }

    private void Apply(float progress) => value?.Apply(EaseCurves.Evaluate(Ease, progress));

    private static double NonNegative(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;
}
