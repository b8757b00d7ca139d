using CarPark.Engine.Tweening;

namespace CarPark.Obstacles;

/// <summary>Whatever its name suggests, a move like the others: it slides its object, it does not turn it.</summary>
public sealed class VerticalRotation : TweenMotion
{
    protected override TweenDriver? Launch(TweenEngine tweens) =>
        tweens.MoveLocal(SceneObject, axis, value, time, delay, easeType, LoopMode.PingPong);
}
