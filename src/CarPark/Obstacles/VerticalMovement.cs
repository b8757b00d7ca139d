using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>A rising or sinking obstacle, such as a barrier, started by a <see cref="hurdleVerticla"/> zone when it is placed switched off.</summary>
public sealed class VerticalMovement : TweenMotion
{
    protected override TweenDriver? Launch(TweenEngine tweens) =>
        tweens.MoveLocal(SceneObject, axis, value, time, delay, easeType, LoopMode.PingPong);
}
