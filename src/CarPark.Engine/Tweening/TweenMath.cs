using System.Numerics;

namespace CarPark.Engine.Tweening;

/// <summary>
/// Blends that give exactly the start at weight 0, exactly the end at weight 1, and leave a
/// coordinate whose start and end are equal untouched in between.
/// </summary>
internal static class TweenMath
{
    public static float Blend(float from, float to, float weight) =>
        weight == 1f ? to : from + ((to - from) * weight);

    public static Vector2 Blend(Vector2 from, Vector2 to, float weight) =>
        weight == 1f ? to : from + ((to - from) * weight);

    public static Vector3 Blend(Vector3 from, Vector3 to, float weight) =>
        weight == 1f ? to : from + ((to - from) * weight);
}
