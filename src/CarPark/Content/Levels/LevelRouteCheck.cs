/*
 * Validates a level's optional autopilot route against the rest of that level and throws a
 * ContentError at the first problem, naming the file and the offending JSON path. Check walks the
 * steps in order and sorts each by the fields it sets: an until/phase wait goes to CheckUntil, a
 * timed wait is judged in place, and whatever remains must be a drive. Drives are tested against
 * the rectangle from CourseBounds, computed once before the loop. Nothing is changed or returned,
 * so coming back normally means the route passed.
 */
using System.Globalization;
using System.Numerics;
using CarPark.Content.Levels.Pieces;

namespace CarPark.Content.Levels;

/// <summary>The checks of a level's route: each step one of its two shapes, every waypoint within the course's reach.</summary>
public static class LevelRouteCheck
{
    /// <summary>How far past the outermost of the start, the bay and the pieces a waypoint may lie, in metres.</summary>
    public const float CourseMargin = 10f;

    /// <summary>The fastest a leg may ask for, km/h, either way.</summary>
    public const float MaxSpeedKmh = 120f;

    /// <summary>The longest a wait may be, in seconds.</summary>
    public const float MaxWaitSeconds = 60f;

    /// <summary>The most steps a route may have.</summary>
    public const int MaxSteps = 200;

    public static void Check(string file, LevelDefinition level)
    {
        if (level.Route is not { } route)
        {
            return;
        }

        if (route.Length > MaxSteps)
        {
            throw new ContentError(file, "route", $"a route has at most {MaxSteps} steps");
        }

        var (min, max) = CourseBounds(level);
        for (var i = 0; i < route.Length; i++)
        {
            var at = $"route[{i}]";
            var step = route[i] ?? throw new ContentError(file, at, "a step is { \"to\": [x, z], \"speed\": km/h }, { \"wait\": seconds } or { \"until\": id, \"phase\": [from, to] }, not null");
            // Either field alone selects this branch, so a phase without an until is reported by
            // CheckUntil instead of passing as a drive.
            if (step.Until is not null || step.Phase is not null)
            {
                CheckUntil(file, at, step, level);
                continue;
            }

            if (step.Wait is { } wait)
            {
                if (step.To is not null || step.Speed is not null)
                {
                    throw new ContentError(file, at, "a wait has no \"to\" or \"speed\"; make the drive a step of its own");
                }

                if (!float.IsFinite(wait) || wait <= 0 || wait > MaxWaitSeconds)
                {
                    throw new ContentError(file, $"{at}.wait", Invariant($"{wait} is not a wait of more than 0 and at most {MaxWaitSeconds} seconds"));
                }

                continue;
            }

            // A step with no fields set also ends up here and is reported as lacking a waypoint.
            // The finite tests matter because NaN fails every comparison and would slip through
            // the bounds test below.
            if (step.To is not { Length: 2 } to || !float.IsFinite(to[0]) || !float.IsFinite(to[1]))
            {
                throw new ContentError(file, $"{at}.to", "a waypoint is two numbers [x, z]");
            }

            if (step.Speed is not { } speed || !float.IsFinite(speed) || speed == 0 || MathF.Abs(speed) > MaxSpeedKmh)
            {
                throw new ContentError(file, $"{at}.speed", $"a drive needs a speed in km/h, not 0 and at most {MaxSpeedKmh} either way (negative in reverse)");
            }

            var point = new Vector2(to[0], to[1]);
            if (point.X < min.X || point.Y < min.Y || point.X > max.X || point.Y > max.Y)
            {
                throw new ContentError(
                    file,
                    $"{at}.to",
                    Invariant($"[{to[0]}, {to[1]}] is outside the course's reach (x {min.X} to {max.X}, z {min.Y} to {max.Y}: the start, the bay and the pieces, and {CourseMargin} m round them)"));
            }
        }
    }

    private static void CheckUntil(string file, string at, RouteStep step, LevelDefinition level)
    {
        if (step.To is not null || step.Speed is not null || step.Wait is not null)
        {
            throw new ContentError(file, at, "a wait for a moving piece has no \"to\", \"speed\" or \"wait\"; make those steps of their own");
        }

        if (step.Until is not { } id || level.Pieces.FirstOrDefault(p => p.Id == id) is not MotionPiece piece)
        {
            throw new ContentError(file, $"{at}.until", $"\"{step.Until}\" is not the id of a moving piece (a sliding gate, rising barrier, sliding block or swinging bar)");
        }

        // One cycle is a delay and a travel, each counted twice: delay 1 and time 3 give 8
        // seconds. A phase of [6, 8] then passes, while [7, 9] fails, as does [7, 1], since a
        // phase cannot wrap past the cycle's end.
        var cycle = 2f * (piece.Delay + piece.Time);
        if (step.Phase is not { Length: 2 } phase || !float.IsFinite(phase[0]) || !float.IsFinite(phase[1])
            || phase[0] < 0 || phase[0] >= phase[1] || phase[1] > cycle)
        {
            throw new ContentError(file, $"{at}.phase", Invariant($"a phase is two numbers [from, to], from less than to, within the piece's cycle of 0 to {cycle} seconds"));
        }
    }

    /// <summary>The rectangle ([x, z]) a waypoint may lie in: round the start, the bay and every piece.</summary>
    public static (Vector2 Min, Vector2 Max) CourseBounds(LevelDefinition level)
    {
        // Starting both corners at zero keeps the start inside the rectangle. Only positions widen
        // it, not piece sizes: with a bay at x -6, z 30 and no piece further out, x runs from -16
        // to 10 and z from -10 to 40.
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        void Include(float[] position)
        {
            // Positions are [x, y, z], so index 2 is read and z lands in the vector's Y; a shorter
            // array would throw here.
            var p = new Vector2(position[0], position[2]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Include(level.Bay.Position);
        foreach (var piece in level.Pieces)
        {
            Include(piece.Position);
        }

        var margin = new Vector2(CourseMargin);
        return (min - margin, max + margin);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so decimals get a point whatever the
    /// machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
