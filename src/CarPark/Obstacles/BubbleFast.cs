using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// A quick pulse that draws the eye to a button: shrink a little, grow back, endlessly, on real
/// time so it keeps going while the game is paused. Pulses while enabled; disabling it stops the
/// element where it is, and the next enabling pulses from there.
/// </summary>
public sealed class BubbleFast : Component
{
    public const float ShrinkFactor = 0.98f;

    /// <summary>Seconds of one phase; a whole shrink-and-grow takes twice this.</summary>
    public const float PhaseSeconds = 0.2f;

    /// <summary>Tween of the shrink phase; 0 when none has run.</summary>
    public int id1;

    /// <summary>Tween of the grow phase; 0 when none has run.</summary>
    public int id2;

    public void bubbleEffect1() =>
        id1 = Pulse.Scale(this, ShrinkFactor, PhaseSeconds, bubbleEffect2);

    public void bubbleEffect2() =>
        id2 = Pulse.Scale(this, 1f / ShrinkFactor, PhaseSeconds, bubbleEffect1);

    protected override void OnEnable() => bubbleEffect1();

    protected override void OnDisable()
    {
        Runtime.Tweens.Cancel(id1);
        Runtime.Tweens.Cancel(id2);
    }
}
