using System.Numerics;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// How a shape is coloured at each point: a vertical blend from a top to a bottom colour across
/// a band of rows, optionally through a texture mapped onto a rectangle.
/// </summary>
internal readonly record struct ShapePaint(Color Top, Color Bottom, float TopY, float BottomY, Texture2D? Texture, Vector2 UvMin, Vector2 UvSize)
{
    public static ShapePaint Solid(Color color) => new(color, color, 0, 1, null, Vector2.Zero, Vector2.One);

    public static ShapePaint Gradient(Color top, Color bottom, float topY, float bottomY) =>
        new(top, bottom, topY, bottomY, null, Vector2.Zero, Vector2.One);

    public ShapePaint Textured(Texture2D texture, Vector2 min, Vector2 size) => this with { Texture = texture, UvMin = min, UvSize = size };

    /// <summary>The colour at a point, its opacity scaled by <paramref name="opacity"/>.</summary>
    public Color ColorAt(Vector2 point, float opacity)
    {
        var t = BottomY > TopY ? Math.Clamp((point.Y - TopY) / (BottomY - TopY), 0f, 1f) : 0f;
        return new Color(
            Blend(Top.R, Bottom.R, t),
            Blend(Top.G, Bottom.G, t),
            Blend(Top.B, Bottom.B, t),
            (byte)MathF.Round(Blend(Top.A, Bottom.A, t) * Math.Clamp(opacity, 0f, 1f)));
    }

    public Vector2 UvAt(Vector2 point) => UvSize.X == 0 || UvSize.Y == 0 ? Vector2.Zero : (point - UvMin) / UvSize;

    private static byte Blend(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));
}
