using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tweening;

/// <summary>An interface rectangle's anchored position sliding to a target.</summary>
internal sealed class AnchoredPositionValue(UiRect rect, Vector2 to) : IAnimatedValue
{
    private Vector2 from;

    public bool IsGone => rect.IsDestroyed;

    public void Capture() => from = rect.AnchoredPosition;

    public void Apply(float eased) => rect.AnchoredPosition = TweenMath.Blend(from, to, eased);
}
