using System.Numerics;
using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// Every deadly piece of the shipped levels, driven into by the autopilot through the real play scene:
/// the level's own route as far as just before the piece, then straight onto it, and the attempt ends as a crash.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelHazardTests
{
    /// <summary>How far short of a hazard's near edge (m) the route is cut.</summary>
    private const float Lead = 8f;

    /// <summary>How far short of the near edge (m) the vehicle lines up with the hazard's middle.</summary>
    private const float LineUp = 2f;

    /// <summary>How far (m) to either side of its path a turning vehicle may reach.</summary>
    private const float Swing = 1.5f;

    /// <summary>The speed onto the hazard, km/h: slow, so the vehicle ends up in it rather than across it.</summary>
    private const float HazardSpeed = 12f;

    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    private static readonly LevelCatalogue Levels = LevelCatalogue.Load(new Log(), [.. Vehicles.Select(v => v.Name)]);

    public LevelHazardTests() => GameProcess.Reset();

    /// <summary>A row per level and deadly piece, found in the level files.</summary>
    public static TheoryData<int, int> Hazards()
    {
        var rows = new TheoryData<int, int>();
        for (var level = 1; level <= Levels.Levels.Count; level++)
        {
            var pieces = Levels.Levels[level - 1].Pieces;
            for (var piece = 0; piece < pieces.Length; piece++)
            {
                // A pit in the gap under a jump is left out: its floor lies between two ramps, in a gap
                // shorter than any vehicle, so a vehicle that drives onto it slowly rolls across the
                // gap on the ramps' edges and is never in the pit; only a jump that falls short ends there.
                if (pieces[piece] is DeathZonePiece or DeadlyMotionPiece { Deadly: true } && !UnderAJump(pieces, pieces[piece]))
                {
                    rows.Add(level, piece);
                }
            }
        }

        return rows;
    }

    /// <summary>True for a zone whose near and far edges each meet a ramp's end: the gap a jump clears.</summary>
    private static bool UnderAJump(LevelPiece[] pieces, LevelPiece piece)
    {
        if (piece is not DeathZonePiece zone)
        {
            return false;
        }

        const float touching = 0.5f;
        var near = zone.Position[2] - (zone.Size[1] / 2f);
        var far = zone.Position[2] + (zone.Size[1] / 2f);
        var rampEnds = pieces.OfType<RampPiece>().SelectMany(r => new[] { r.Position[2] - (r.Size[1] / 2f), r.Position[2] + (r.Size[1] / 2f) }).ToArray();
        return rampEnds.Any(e => MathF.Abs(e - near) < touching) && rampEnds.Any(e => MathF.Abs(e - far) < touching);
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Driven_into_a_level_s_deadly_piece_the_attempt_ends_as_a_crash(int level, int piece)
    {
        var definition = Levels.Levels[level - 1];
        var hazarded = definition with { Route = IntoHazard(definition, piece) };
        var levels = LevelCatalogue.Of([.. Levels.Levels.Select((l, i) => i == level - 1 ? hazarded : l)]);

        var result = HeadlessAttempt.Run(level, 0, Vehicles[0].Name, levels);

        // The result screen is reached with anything but a completed level only when the attempt was recorded as a crash.
        Assert.True(result.Outcome == AttemptOutcome.Crashed, $"level {level}, piece {piece}: {result.Outcome} after {result.Seconds:0.0} s");
    }

    /// <summary>
    /// The level's route up to <see cref="Lead"/> metres short of the piece (more where the turn onto it needs room), then lined up with its middle and onto it;
    /// a moving piece is waited for until it has just come into the way.
    /// </summary>
    private static RouteStep[] IntoHazard(LevelDefinition level, int index)
    {
        var piece = level.Pieces[index];
        var (depth, centre) = piece switch
        {
            DeathZonePiece zone => (zone.Size[1], new Vector2(zone.Position[0], zone.Position[2])),
            DeadlyMotionPiece mover => (mover.Size[1], new Vector2(mover.Position[0], mover.Position[2])),
            _ => throw new ArgumentException($"piece {index} is not deadly"),
        };
        var nearEdge = centre.Y - (depth / 2f);
        var lineUp = new Vector2(centre.X, nearEdge - LineUp);

        // Cut further back while the turn onto the piece would cross another deadly piece beside the route.
        var lead = Lead;
        var (steps, cut) = RouteTo(level, nearEdge - lead);
        while (CrossesAnotherZone(level, index, cut, lineUp) && lead < nearEdge)
        {
            lead += 2f;
            (steps, cut) = RouteTo(level, nearEdge - lead);
        }

        // The level's own wait for the piece to open is dropped: a moving piece is waited for until it is in the way instead.
        while (steps.Count > 0 && steps[^1].To is null)
        {
            steps.RemoveAt(steps.Count - 1);
        }

        // A stop before turning onto the piece, so the turn is made at the hazard's own slow speed and not
        // swung wide into whatever lies beside the route.
        steps.Add(piece is DeadlyMotionPiece moving
            ? new RouteStep { Until = moving.Id ?? throw new ArgumentException($"piece {index} has no id to wait on"), Phase = InTheWay(moving) }
            : new RouteStep { Wait = 0.5f });

        steps.Add(new RouteStep { To = [lineUp.X, lineUp.Y], Speed = HazardSpeed });
        steps.Add(new RouteStep { To = [centre.X, centre.Y], Speed = HazardSpeed });

        // And stand there: only this piece may end the attempt, not anything on the way on to the bay.
        steps.Add(new RouteStep { Wait = (float)HeadlessAttempt.TimeAllowed });
        return [.. steps];
    }

    /// <summary>The level's route as far as the way point where it first reaches <paramref name="cutAt"/> metres ahead, and that point.</summary>
    private static (List<RouteStep> Steps, Vector2 Cut) RouteTo(LevelDefinition level, float cutAt)
    {
        var steps = new List<RouteStep>();
        var at = Vector2.Zero;
        foreach (var step in level.Route!)
        {
            if (step.To is not { } to)
            {
                steps.Add(step);
                continue;
            }

            var end = new Vector2(to[0], to[1]);
            if (end.Y >= cutAt)
            {
                var along = end.Y > at.Y ? Math.Clamp((cutAt - at.Y) / (end.Y - at.Y), 0f, 1f) : 0f;
                var cut = Vector2.Lerp(at, end, along);
                if (Vector2.Distance(cut, at) > RouteDriver.ArriveDistance)
                {
                    steps.Add(step with { To = [cut.X, cut.Y] });
                    at = cut;
                }

                break;
            }

            steps.Add(step);
            at = end;
        }

        return (steps, at);
    }

    /// <summary>
    /// True when the straight way from <paramref name="from"/> to <paramref name="to"/> comes within a
    /// vehicle's swing (<see cref="Swing"/>) of a deadly zone other than the piece at <paramref name="index"/>.
    /// </summary>
    private static bool CrossesAnotherZone(LevelDefinition level, int index, Vector2 from, Vector2 to)
    {
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            if (i == index || level.Pieces[i] is not DeathZonePiece zone)
            {
                continue;
            }

            var half = new Vector2(zone.Size[0], zone.Size[1]) / 2f + new Vector2(Swing);
            var middle = new Vector2(zone.Position[0], zone.Position[2]);
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var d = Vector2.Abs(Vector2.Lerp(from, to, t) - middle);
                if (d.X < half.X && d.Y < half.Y)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The half second of a moving piece's cycle just after it has come into the way: a piece sunk below
    /// the ground at rest rises into the way after its first pause; any other stands across the way at rest.
    /// </summary>
    private static float[] InTheWay(DeadlyMotionPiece piece)
    {
        var from = piece is VerticalMovementPiece && piece.Position[1] < 0f ? piece.Delay + piece.Time : 0f;
        return [from + 0.1f, from + 0.6f];
    }
}
