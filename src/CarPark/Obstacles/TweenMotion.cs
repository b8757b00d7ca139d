using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>
/// An obstacle that goes back and forth on one local coordinate: it waits <see cref="delay"/>, takes
/// <see cref="time"/> seconds to reach <see cref="value"/> along <see cref="easeType"/>, waits again and
/// comes back, for as long as it exists, on scaled game time. The motion is launched the first time the
/// component is enabled, once: disabling or enabling it later changes nothing. Only switching off the
/// tween driver it puts on the object stops it.
/// </summary>
public abstract class TweenMotion : Component
{
    /// <summary>The local coordinate driven: "x", "y" or "z".</summary>
    public string axis = string.Empty;

    /// <summary>Where that coordinate goes: metres for a move, degrees for a turn.</summary>
    public float value;

    /// <summary>Seconds of one leg.</summary>
    public float time;

    /// <summary>Seconds of rest before every leg.</summary>
    public float delay;

    public Ease easeType;

    /// <summary>The running motion on the object; null until launched (or when the engine refused it).</summary>
    public TweenDriver? Driver { get; private set; }

    public bool Launched { get; private set; }

    /// <summary>The game time the motion was launched at, its cycle's start.</summary>
    public double LaunchedAt { get; private set; }

    /// <summary>Seconds of one whole cycle: rest, out, rest, back.</summary>
    public float Cycle => 2f * (delay + time);

    /// <summary>Seconds into the current cycle (0 as it starts resting before the way out); null until launched.</summary>
    public double? Phase => Launched && Cycle > 0f ? (Clock.Time - LaunchedAt) % Cycle : null;

    /// <summary>Asks the tween engine for the motion this kind of obstacle makes.</summary>
    protected abstract TweenDriver? Launch(TweenEngine tweens);

    protected override void OnEnable()
    {
        if (Launched)
        {
            return;
        }

        Launched = true;
        LaunchedAt = Clock.Time;
        Driver = Launch(Runtime.Tweens);
    }
}
