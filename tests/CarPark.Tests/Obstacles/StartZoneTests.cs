/*
 * Checks that trigger zones across the road launch obstacles that were placed still, and that only
 * the vehicle's player collider sets them off. The course puts three zones in the vehicle's path
 * at z = 8, 14 and 20, with the gate and the barrier off to the sides, where they cannot be hit.
 * Launching is read from the obstacles, while passage through the zones is counted by the line
 * they log.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Obstacles;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class StartZoneTests
{
    // A gate off to the side, still until the zone across the road ahead is driven through.
    private const string GateAndZone =
        "[{\"kind\":\"horizontalMovement\",\"id\":\"gate\",\"position\":[12,0,20],\"size\":[4,2],\"axis\":\"x\",\"value\":6,\"time\":1,\"easeType\":\"linear\",\"startsDisabled\":true},"
        + "{\"kind\":\"hurdles\",\"position\":[0,0,8],\"size\":[6,3],\"Hurdle\":\"gate\"},"
        + "{\"kind\":\"verticalMovement\",\"id\":\"barrier\",\"position\":[-12,0,20],\"size\":[4,2],\"axis\":\"y\",\"value\":1,\"time\":1,\"easeType\":\"linear\",\"startsDisabled\":true},"
        + "{\"kind\":\"hurdleVerticla\",\"position\":[0,0,14],\"size\":[6,3],\"Hurdle\":\"barrier\"},"
        + "{\"kind\":\"hurdlesMoveStart\",\"position\":[0,0,20],\"size\":[6,3]}]";

    public StartZoneTests() => GameProcess.Reset();

    [Fact]
    public void Obstacles_placed_still_start_when_the_vehicle_drives_through_their_zones_and_a_second_pass_does_not_restart_them()
    {
        var course = ObstacleCourse.Load(GateAndZone);
        var gate = course.On<HorizontalMovement>(0);
        // Indices follow the order in the JSON: gate 0, its zone 1, barrier 2, its zone 3, and the
        // last zone 4.
        var barrier = course.On<VerticalMovement>(2);
        // A leg takes 1 s, so an obstacle that ignored startsDisabled would be well away from zero
        // by now.
        course.Host.Steps(60);
        Assert.False(gate.Launched);
        Assert.Equal(Vector3.Zero, gate.Transform.LocalPosition);

        course.Drive();
        Assert.True(course.Host.RunUntil(() => gate.Launched, 400));
        Assert.False(barrier.Launched);
        Assert.True(course.Host.RunUntil(() => barrier.Launched, 400));
        // Three log lines mark the end of the first pass, so the count of 6 further down proves
        // that the zones fired again and the second pass was not simply missed.
        Assert.True(course.Host.RunUntil(() => course.Host.LogSink.Entries.Count(e => e.Message == StartZone.StartLine) == 3, 400));
        var driver = gate.Driver;
        Assert.NotNull(driver);

        // Back to the start and through all three zones again.
        course.Drive(0f);
        course.MoveTo(Vector3.Zero);
        course.Host.Steps(20);
        course.Drive();
        Assert.True(course.Host.RunUntil(() => course.Host.LogSink.Entries.Count(e => e.Message == StartZone.StartLine) == 6, 600));

        // The same driver instance, and just one of it, shows that the second pass neither
        // replaced the running motion nor stacked another on top.
        Assert.Same(driver, gate.Driver);
        Assert.Single(gate.SceneObject.GetComponentsInChildren<TweenDriver>());
        Assert.Single(barrier.SceneObject.GetComponentsInChildren<TweenDriver>());
        Assert.True(gate.Transform.LocalPosition.X > 0f);
    }

    [Theory]
    [InlineData(Tags.ParentPlayer)]
    [InlineData("Untagged")]
    public void A_body_that_is_not_the_vehicles_player_collider_falling_into_a_zone_starts_nothing(string tag)
    {
        var course = ObstacleCourse.Load(GateAndZone);
        var gate = course.On<HorizontalMovement>(0);
        var zone = course.Piece(1);

        // Dropped from over the trigger's top into it, through the physics.
        var box = course.Host.Runtime.Scenes.ActiveScene.Add(new SceneObject("Crate") { Tag = tag });
        box.Transform.Position = zone.Transform.Position + new Vector3(0, 5, 0);
        box.AddComponent(new RigidBody { Mass = 200 });
        box.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        // A fall of 5 m takes about a second, and 120 frames allow two.
        course.Host.Steps(120);

        // Without this check the test would also pass if the crate had never reached the zone. At
        // rest its centre is about 0.5 up, half its height.
        Assert.True(box.Transform.Position.Y < 1f, "the crate came down through the zone");
        Assert.False(gate.Launched);
        Assert.DoesNotContain(course.Host.LogSink.Entries, e => e.Message == StartZone.StartLine);
    }
}
