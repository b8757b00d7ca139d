using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>A short burst that grows out of the ground and is gone: the spark at the start of an attempt.</summary>
public sealed class SparkBurst : Component
{
    public const float Seconds = 0.9f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0.2f, 1, 0.2f);
        Runtime.Tweens.ScaleTo(SceneObject, new Vector3(3.2f, 1, 3.2f), Seconds).SetEase(Engine.Tweening.Ease.EaseOutCubic);
        Runtime.Tweens.DelayedCall(SceneObject, Seconds, SceneObject.Destroy);
    }
}
