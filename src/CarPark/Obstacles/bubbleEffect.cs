using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// A slow, gentle pulse from the scene's start for as long as the element exists: shrink to 90 %,
/// grow back, on real time. It is never stopped, so it keeps no tween ids.
/// </summary>
public sealed class bubbleEffect : Component
{
    public const float ShrinkFactor = 0.9f;

    public const float PhaseSeconds = 0.6f;

    public void bubbleEffect1() => Pulse.Scale(this, ShrinkFactor, PhaseSeconds, bubbleEffect2);

    public void bubbleEffect2() => Pulse.Scale(this, 1f / ShrinkFactor, PhaseSeconds, bubbleEffect1);

    protected override void Start() => bubbleEffect1();
}
