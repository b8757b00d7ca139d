using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>A swinging obstacle: turns one local angle to <see cref="TweenMotion.value"/> degrees the shorter way and back.</summary>
public sealed class HorizontalRotation : TweenMotion
{
    protected override TweenDriver? Launch(TweenEngine tweens) =>
        tweens.RotateLocal(SceneObject, axis, value, time, delay, easeType, LoopMode.PingPong);
}
