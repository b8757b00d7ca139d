using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>A sliding obstacle, such as a gate, started by a <see cref="Hurdles"/> zone when it is placed switched off.</summary>
public sealed class HorizontalMovement : TweenMotion
{
    protected override TweenDriver? Launch(TweenEngine tweens) =>
        tweens.MoveLocal(SceneObject, axis, value, time, delay, easeType, LoopMode.PingPong);
}
