using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>
/// A local scale shaken by up to about <c>amount</c> around its start; with the punch curve it
/// swings and settles back on the start.
/// </summary>
internal sealed class PunchScaleValue(Transform transform, Vector3 amount) : IAnimatedValue
{
    private Vector3 from;

    public void Capture() => from = transform.LocalScale;

    public void Apply(float eased) => transform.LocalScale = TweenMath.Blend(from, from + amount, eased);
}
