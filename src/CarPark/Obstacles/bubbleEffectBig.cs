using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>
/// A bold pulse while enabled: grow to four times the scale it had when enabled over a second,
/// snap back and grow again, on real time. Disabling it stops the element where it is.
/// </summary>
public sealed class bubbleEffectBig : Component
{
    public const float GrowFactor = 4f;

    public const float PassSeconds = 1f;

    /// <summary>The looping tween; 0 when none has run.</summary>
    public int id1;

    /// <summary>Kept beside <see cref="id1"/> but never filled: the effect has one tween.</summary>
    public int id2;

    public void bubbleEffect1() => id1 = Pulse.Scale(this, GrowFactor, PassSeconds, loop: LoopMode.Restart);

    /// <summary>The second phase of the pulse family; a restart loop has none.</summary>
    public void bubbleEffect2()
    {
    }

    protected override void OnEnable() => bubbleEffect1();

    protected override void OnDisable()
    {
        Runtime.Tweens.Cancel(id1);
        Runtime.Tweens.Cancel(id2);
    }
}
