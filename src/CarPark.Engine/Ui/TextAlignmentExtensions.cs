using System.Numerics;

namespace CarPark.Engine.Ui;

public static class TextAlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public static Vector2 ToFraction(this TextAlignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 / 2f, index / 3 / 2f);
    }
}
