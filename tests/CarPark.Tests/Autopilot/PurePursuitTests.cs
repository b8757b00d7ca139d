using System.Numerics;
using CarPark.Autopilot;

namespace CarPark.Tests.Autopilot;

public sealed class PurePursuitTests
{
    // Facing +z with x to the left: a point ahead at -x lies to the right.
    [Theory]
    [InlineData(0f, 10f, false, 0f, 0f)]
    [InlineData(-3f, 10f, false, 1f, 40f)]
    [InlineData(3f, 10f, false, -40f, -1f)]
    [InlineData(0f, -10f, true, 0f, 0f)]
    // Backing towards a point behind and to the right, the wheel turns right, the way the back is to go.
    [InlineData(-3f, -10f, true, 1f, 40f)]
    [InlineData(3f, -10f, true, -40f, -1f)]
    public void The_wheels_turn_to_the_side_of_the_point_whichever_way_the_vehicle_goes(float x, float z, bool reverse, float least, float most)
    {
        var steer = PurePursuit.SteerDegrees(Vector2.Zero, Vector2.UnitY, new Vector2(x, z), wheelbase: 2.6f, reverse);

        Assert.InRange(steer, least, most);
    }

    [Fact]
    public void A_point_on_the_arc_the_wheels_give_is_reached_on_that_arc()
    {
        // The arc through (−r + r·cos θ, r·sin θ) from the origin facing +z has radius r: its curvature asks for atan(L / r).
        const float radius = 9f;
        const float wheelbase = 5.2f;
        var theta = 0.6f;
        var target = new Vector2(-radius + (radius * MathF.Cos(theta)), radius * MathF.Sin(theta));

        var steer = PurePursuit.SteerDegrees(Vector2.Zero, Vector2.UnitY, target, wheelbase, reverse: false);

        Assert.Equal(MathF.Atan(wheelbase / radius) * (180f / MathF.PI), steer, 2);
    }

    [Fact]
    public void The_look_ahead_point_follows_the_path_round_its_corners_and_runs_on_past_its_end()
    {
        Vector2[] path = [new(0, 0), new(0, 10), new(10, 10)];

        Assert.Equal(new Vector2(0, 7), PurePursuit.LookAhead(path, 0, new Vector2(1, 2), 5, Vector2.UnitX));
        Assert.Equal(new Vector2(2, 10), PurePursuit.LookAhead(path, 0, new Vector2(0, 7), 5, Vector2.UnitX));
        Assert.Equal(new Vector2(13, 10), PurePursuit.LookAhead(path, 1, new Vector2(8, 10), 5, Vector2.UnitX));
        Assert.Equal(12f, PurePursuit.Remaining(path, 0, new Vector2(0, 8)), 3);
    }
}
