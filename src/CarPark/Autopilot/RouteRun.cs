using System.Numerics;

namespace CarPark.Autopilot;

/// <summary>
/// A stretch of the route driven one way without stopping: its points ([x, z]), from where the
/// run starts, and the speed (m/s, always positive) of the leg that arrives at each point. A run
/// ends standing still at its last point; a <see cref="Wait"/> run only stands.
/// </summary>
public sealed record RouteRun(IReadOnlyList<Vector2> Points, IReadOnlyList<float> Speeds, bool Reverse, float Wait = 0f, bool Park = false)
{
    public Vector2 End => Points[^1];

    /// <summary>The way the path goes on past its end, so the vehicle arrives lined up with it: along the last leg, or the bay's axis.</summary>
    public Vector2 Onward { get; init; } = Points.Count > 1 && Points[^1] != Points[^2] ? Vector2.Normalize(Points[^1] - Points[^2]) : Vector2.UnitY;

    /// <summary>For a wait on a moving piece: the index of that piece in the level, and the window of its cycle to wait for.</summary>
    public (int Piece, float From, float To)? Until { get; init; }

    /// <summary>Standing still for <paramref name="seconds"/> where the vehicle is.</summary>
    public static RouteRun Standing(Vector2 at, float seconds) => new([at], [0f], Reverse: false, Wait: seconds);
}
