using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>One coordinate of a local position; the other two are left as they are each frame.</summary>
internal sealed class LocalPositionAxisValue(Transform transform, int axis, float to) : IAnimatedValue
{
    private float from;

    public void Capture() => from = LocalAxis.Get(transform.LocalPosition, axis);

    public void Apply(float eased) =>
        transform.LocalPosition = LocalAxis.With(transform.LocalPosition, axis, TweenMath.Blend(from, to, eased));
}
