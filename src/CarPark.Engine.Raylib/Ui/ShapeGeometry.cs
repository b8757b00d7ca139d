using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>Outlines of interface shapes in window pixels, clockwise on screen (y downward).</summary>
internal static class ShapeGeometry
{
    private const int MaxCornerSegments = 16;

    /// <summary>Corner segments that keep an arc of this radius smooth.</summary>
    public static int SegmentsFor(float radius) => radius < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radius / 3f), 2, MaxCornerSegments);

    /// <summary>
    /// A rounded rectangle as a convex outline, each corner an arc of <paramref name="segments"/>
    /// steps (a sharp corner when 0). The same segment count gives outlines with matching
    /// vertices, so a ring can be stitched between two of them.
    /// </summary>
    public static void RoundedRect(Vector2 min, Vector2 max, float radius, int segments, List<Vector2> into)
    {
        into.Clear();
        var half = (max - min) / 2;
        var r = Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(half.X, half.Y)));

        // Corner centres and start angles, clockwise from the top-left corner (angles on screen, y down).
        Span<Vector2> centres = [new(min.X + r, min.Y + r), new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r)];
        Span<float> starts = [MathF.PI, 1.5f * MathF.PI, 0f, 0.5f * MathF.PI];
        for (var corner = 0; corner < 4; corner++)
        {
            if (segments == 0)
            {
                into.Add(centres[corner] + (r * Direction(starts[corner] + (MathF.PI / 4))));
                continue;
            }

            for (var step = 0; step <= segments; step++)
            {
                var angle = starts[corner] + (MathF.PI / 2 * step / segments);
                into.Add(centres[corner] + (r * Direction(angle)));
            }
        }
    }

    /// <summary>
    /// A triangle standing in a rectangle (apex at the middle of the top, base along the bottom),
    /// clockwise on screen, its edges moved out by <paramref name="grow"/> pixels (in when negative).
    /// </summary>
    public static void Triangle(UiBounds box, float grow, List<Vector2> into)
    {
        into.Clear();
        Span<Vector2> corners = [new(box.Center.X, box.Y), new(box.Max.X, box.Max.Y), new(box.X, box.Max.Y)];

        // Each corner moves along its bisector by grow / sin(half its angle), which moves every edge by grow.
        for (var i = 0; i < 3; i++)
        {
            var corner = corners[i];
            var toPrevious = Vector2.Normalize(corners[(i + 2) % 3] - corner);
            var toNext = Vector2.Normalize(corners[(i + 1) % 3] - corner);
            var bisector = Vector2.Normalize(toPrevious + toNext);
            var halfSine = MathF.Abs((toPrevious.X * bisector.Y) - (toPrevious.Y * bisector.X));
            into.Add(corner - (bisector * (grow / MathF.Max(halfSine, 1e-3f))));
        }
    }

    /// <summary>
    /// The part of a star-shaped outline swept clockwise (or anticlockwise) from twelve o'clock
    /// round its centre through <paramref name="fraction"/> of a turn, as a fan: first the
    /// centre, then the boundary points in sweep order.
    /// </summary>
    public static void Sector(IReadOnlyList<Vector2> outline, Vector2 centre, float fraction, bool anticlockwise, List<Vector2> into)
    {
        into.Clear();
        into.Add(centre);
        var sweep = Math.Clamp(fraction, 0f, 1f) * MathF.Tau;
        into.Add(RayHit(outline, centre, SweepDirection(0, anticlockwise)));

        var inside = new List<(float Angle, Vector2 Point)>();
        foreach (var point in outline)
        {
            var angle = SweepAngle(point - centre, anticlockwise);
            if (angle > 0 && angle < sweep)
            {
                inside.Add((angle, point));
            }
        }

        inside.Sort((a, b) => a.Angle.CompareTo(b.Angle));
        foreach (var (_, point) in inside)
        {
            into.Add(point);
        }

        into.Add(RayHit(outline, centre, SweepDirection(sweep, anticlockwise)));
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Vector2 SweepDirection(float angle, bool anticlockwise) =>
        new(anticlockwise ? -MathF.Sin(angle) : MathF.Sin(angle), -MathF.Cos(angle));

    private static float SweepAngle(Vector2 offset, bool anticlockwise)
    {
        var angle = MathF.Atan2(anticlockwise ? -offset.X : offset.X, -offset.Y);
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    /// <summary>Where a ray from inside a closed outline first meets it.</summary>
    private static Vector2 RayHit(IReadOnlyList<Vector2> outline, Vector2 origin, Vector2 direction)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Count] - a;
            var denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-6f)
            {
                continue;
            }

            var toStart = a - origin;
            var t = Cross(toStart, edge) / denominator;
            var s = Cross(toStart, direction) / denominator;
            if (t >= 0 && s >= -1e-4f && s <= 1 + 1e-4f && t < nearest)
            {
                nearest = t;
            }
        }

        return nearest == float.MaxValue ? origin : origin + (direction * nearest);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
