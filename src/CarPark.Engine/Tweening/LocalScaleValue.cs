using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>A local scale going to a target scale.</summary>
internal sealed class LocalScaleValue(Transform transform, Vector3 to) : IAnimatedValue
{
    private Vector3 from;

    public void Capture() => from = transform.LocalScale;

    public void Apply(float eased) => transform.LocalScale = TweenMath.Blend(from, to, eased);
}
