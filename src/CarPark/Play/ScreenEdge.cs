using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>
/// Where a pointer at the edge of the view goes: along a direction from a point of the view to
/// where the way out of an area meets its edge, or sooner where it would run into a widget that
/// must stay uncovered.
/// </summary>
public static class ScreenEdge
{
    /// <summary>
    /// The first point on the ray from <paramref name="from"/> along <paramref name="direction"/>
    /// that leaves <paramref name="area"/> or enters one of <paramref name="keepClear"/> (those
    /// already holding <paramref name="from"/> are passed through). A zero direction points down.
    /// </summary>
    public static Vector2 Stop(Vector2 from, Vector2 direction, UiBounds area, ReadOnlySpan<UiBounds> keepClear)
    {
        var way = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.UnitY;
        var reach = Exit(from, way, area);
        foreach (var widget in keepClear)
        {
            if (!widget.Contains(from) && Entry(from, way, widget) is { } entry && entry < reach)
            {
                reach = entry;
            }
        }

        return from + (way * MathF.Max(0f, reach));
    }

    /// <summary>How far along the ray it leaves a box it starts in.</summary>
    private static float Exit(Vector2 from, Vector2 way, UiBounds box)
    {
        var x = way.X > 0 ? (box.Max.X - from.X) / way.X : way.X < 0 ? (box.Min.X - from.X) / way.X : float.PositiveInfinity;
        var y = way.Y > 0 ? (box.Max.Y - from.Y) / way.Y : way.Y < 0 ? (box.Min.Y - from.Y) / way.Y : float.PositiveInfinity;
        return MathF.Min(x, y);
    }

    /// <summary>How far along the ray it enters a box it starts outside, or null when it misses it.</summary>
    private static float? Entry(Vector2 from, Vector2 way, UiBounds box)
    {
        var (nearX, farX) = Slab(from.X, way.X, box.Min.X, box.Max.X);
        var (nearY, farY) = Slab(from.Y, way.Y, box.Min.Y, box.Max.Y);
        var near = MathF.Max(nearX, nearY);
        var far = MathF.Min(farX, farY);
        return near <= far && near >= 0 ? near : null;
    }

    private static (float Near, float Far) Slab(float from, float way, float min, float max)
    {
        if (way == 0)
        {
            return from >= min && from <= max ? (float.NegativeInfinity, float.PositiveInfinity) : (float.PositiveInfinity, float.NegativeInfinity);
        }

        var a = (min - from) / way;
        var b = (max - from) / way;
        return a < b ? (a, b) : (b, a);
    }
}
