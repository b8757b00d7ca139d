using System.Numerics;

namespace CarPark.Autopilot;

/// <summary>
/// Pure-pursuit steering on the ground plane ([x, z], x to the left): the arc from the rear axle
/// through a point further along the path gives the steering angle that drives it.
/// </summary>
public static class PurePursuit
{
    /// <summary>
    /// The front wheels' angle in degrees (positive to the right) that carries the rear axle at
    /// <paramref name="rearAxle"/>, facing <paramref name="forward"/>, onto <paramref name="target"/>;
    /// in reverse the rear axle leads, and the same arc needs the wheels turned the other way.
    /// </summary>
    public static float SteerDegrees(Vector2 rearAxle, Vector2 forward, Vector2 target, float wheelbase, bool reverse)
    {
        var travel = reverse ? -forward : forward;

        // x is to the left, so the right of a direction (dx, dz) is (-dz, dx).
        var right = new Vector2(-travel.Y, travel.X);
        var toTarget = target - rearAxle;
        var distance = toTarget.Length();
        if (distance < 1e-3f)
        {
            return 0f;
        }

        var alpha = MathF.Atan2(Vector2.Dot(toTarget, right), Vector2.Dot(toTarget, travel));
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var angle = MathF.Atan(curvature * wheelbase) * (180f / MathF.PI);
        return reverse ? -angle : angle;
    }

    /// <summary>
    /// The point <paramref name="ahead"/> metres along <paramref name="points"/> from where
    /// <paramref name="from"/> projects onto segment <paramref name="segment"/>; past the end the
    /// path goes on in <paramref name="onward"/>.
    /// </summary>
    public static Vector2 LookAhead(IReadOnlyList<Vector2> points, int segment, Vector2 from, float ahead, Vector2 onward)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var position = Project(a, b, from);
        var left = ahead;
        for (var i = segment; i < points.Count - 1; i++)
        {
            var end = points[i + 1];
            var length = Vector2.Distance(position, end);
            if (length >= left)
            {
                return position + (Vector2.Normalize(end - position) * left);
            }

            left -= length;
            position = end;
        }

        return position + (onward * left);
    }

    /// <summary>How far along segment a→b (0 at a, 1 at b, beyond either end outside it) <paramref name="p"/> lies.</summary>
    public static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared < 1e-6f ? 1f : Vector2.Dot(p - a, ab) / lengthSquared;
    }

    /// <summary>The path's length left from <paramref name="p"/>'s place on segment <paramref name="segment"/> to its end; negative once past it.</summary>
    public static float Remaining(IReadOnlyList<Vector2> points, int segment, Vector2 p)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var t = Along(a, b, p);
        var remaining = (1f - t) * Vector2.Distance(a, b);
        for (var i = segment + 1; i < points.Count - 1; i++)
        {
            remaining += Vector2.Distance(points[i], points[i + 1]);
        }

        return remaining;
    }

    private static Vector2 Project(Vector2 a, Vector2 b, Vector2 p) => a + ((b - a) * Math.Clamp(Along(a, b, p), 0f, 1f));
}
