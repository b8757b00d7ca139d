using System.Numerics;

namespace CarPark.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units: origin at the top-left, x to the right, y downward.</summary>
public readonly record struct UiBounds(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public static UiBounds FromMinMax(Vector2 min, Vector2 max)
    {
        var low = Vector2.Min(min, max);
        var high = Vector2.Max(min, max);
        return new UiBounds(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point at a fraction of the size from the top-left corner.</summary>
    public Vector2 PointAt(Vector2 fraction) => Min + (Size * fraction);

    public UiBounds Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public UiBounds Inflated(float amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
