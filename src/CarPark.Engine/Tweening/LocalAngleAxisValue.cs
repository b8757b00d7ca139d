using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>
/// One local Euler angle, in degrees, turned the shorter way: the start is read in 0..360 and the
/// target is shifted by whole turns to lie within half a turn of it.
/// </summary>
internal sealed class LocalAngleAxisValue(Transform transform, int axis, float to) : IAnimatedValue
{
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    // The other two angles are kept as read at the start: reading them back from the rotation every
    // frame would flip them when the driven angle passes a quarter turn of pitch.
    private Vector3 angles;
    private float from;
    private float shiftedTo;

    public void Capture()
    {
        angles = transform.LocalEulerAngles;
        from = EulerAngles.Wrap(LocalAxis.Get(angles, axis));
        shiftedTo = from + ShorterTurn(from, to);
    }

    public void Apply(float eased) =>
        transform.LocalEulerAngles = LocalAxis.With(angles, axis, TweenMath.Blend(from, shiftedTo, eased));

    /// <summary>The turn from <paramref name="start"/> to <paramref name="target"/> in -180..180 degrees.</summary>
    internal static float ShorterTurn(float start, float target)
    {
        var turn = (target - start) % FullTurn;
        if (turn > HalfTurn)
        {
            turn -= FullTurn;
        }
        else if (turn < -HalfTurn)
        {
            turn += FullTurn;
        }

        return turn;
    }
}
