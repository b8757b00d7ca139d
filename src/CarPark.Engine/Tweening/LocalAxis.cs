/*
 * Parses an axis name once, when a motion tween is made, so later coordinate reads and writes go
 * by index.
 */
using System.Numerics;

namespace CarPark.Engine.Tweening;

/// <summary>One named local coordinate, "x", "y" or "z", as an index into a vector.</summary>
internal static class LocalAxis
{
    public static bool TryParse(string? name, out int index)
    {
        index = name switch
        {
            "x" or "X" => 0,
            "y" or "Y" => 1,
            "z" or "Z" => 2,
            _ => -1,
        };
        return index >= 0;
    }

    /// <summary>
    /// Any index but 0 or 1 means z, even the -1 of a failed parse.
    /// </summary>
    public static float Get(Vector3 vector, int index) => index switch
    {
        0 => vector.X,
        1 => vector.Y,
        _ => vector.Z,
    };

    /// <summary>
    /// Changes only a copy: (1, 2, 3) with index 1 and value 9 returns (1, 9, 3).
    /// </summary>
    public static Vector3 With(Vector3 vector, int index, float value) => index switch
    {
        0 => vector with { X = value },
        1 => vector with { Y = value },
        _ => vector with { Z = value },
    };
}
