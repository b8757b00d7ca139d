using System.Numerics;
using CarPark.Content.Levels;

namespace CarPark.Autopilot;

/// <summary>
/// A level's route cut into runs: drives the same way in a row make one run, a change of direction
/// or a wait starts another, and a last run onto the bay, along the bay's own axis, ends it.
/// </summary>
public static class AutopilotPlan
{
    /// <summary>How fast the last run rolls onto the bay, km/h.</summary>
    public const float ParkSpeedKmh = 6f;

    /// <summary>The runs of <paramref name="level"/>'s route from the start at the origin; null when it has no route.</summary>
    public static IReadOnlyList<RouteRun>? Of(LevelDefinition level)
    {
        if (level.Route is not { } route)
        {
            return null;
        }

        var runs = new List<RouteRun>();
        var at = Vector2.Zero;
        List<Vector2>? points = null;
        List<float>? speeds = null;
        var reverse = false;
        void Close()
        {
            if (points is { Count: > 1 })
            {
                runs.Add(new RouteRun(points, speeds!, reverse));
            }

            points = null;
            speeds = null;
        }

        foreach (var step in route)
        {
            if (step.Until is { } id)
            {
                Close();
                var piece = Array.FindIndex(level.Pieces, p => p.Id == id);
                runs.Add(RouteRun.Standing(at, 0f) with { Until = (piece, step.Phase![0], step.Phase[1]) });
                continue;
            }

            if (step.Wait is { } wait)
            {
                Close();
                runs.Add(RouteRun.Standing(at, wait));
                continue;
            }

            var speed = step.Speed!.Value;
            var to = new Vector2(step.To![0], step.To[1]);
            if (points is null || reverse != speed < 0)
            {
                Close();
                reverse = speed < 0;
                points = [at];
                speeds = [0f];
            }

            points.Add(to);
            speeds!.Add(MathF.Abs(speed) / 3.6f);
            at = to;
        }

        Close();

        // Onto the bay: forwards when the last point lies behind the bay's heading, in reverse when it lies ahead.
        var bay = new Vector2(level.Bay.Position[0], level.Bay.Position[2]);
        var heading = level.Bay.Heading * (MathF.PI / 180f);
        var bayForward = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var parkReverse = Vector2.Dot(bay - at, bayForward) < 0;
        runs.Add(new RouteRun([at, bay], [0f, ParkSpeedKmh / 3.6f], parkReverse, Park: true) { Onward = parkReverse ? -bayForward : bayForward });
        return runs;
    }
}
