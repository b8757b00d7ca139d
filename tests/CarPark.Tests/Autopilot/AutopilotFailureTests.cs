using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Engine.Logging;
using CarPark.Engine.Vehicles;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Tests.Obstacles;

namespace CarPark.Tests.Autopilot;

/// <summary>The autopilot driven by its route into deadly obstacles and zones: the attempt fails as it does for a player.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class AutopilotFailureTests
{
    /// <summary>One frame of slack.</summary>
    private const double Frame = 1.0 / 60;

    // Straight through whatever stands at z 10, on the way to a bay far beyond it.
    private const string Route = "[{\"to\":[0,30],\"speed\":15}]";

    public AutopilotFailureTests() => GameProcess.Reset();

    [Theory]
    [InlineData("{\"kind\":\"horizontalMovement\",\"position\":[0,0,10],\"size\":[8,2],\"axis\":\"x\",\"value\":1,\"time\":4,\"easeType\":\"linear\",\"deadly\":true}")]
    [InlineData("{\"kind\":\"verticalMovement\",\"position\":[0,0,10],\"size\":[8,2],\"axis\":\"y\",\"value\":0.3,\"time\":4,\"easeType\":\"linear\",\"deadly\":true}")]
    [InlineData("{\"kind\":\"deathZone\",\"position\":[0,0,10],\"size\":[8,6],\"surface\":\"water\"}")]
    public void Driven_into_a_deadly_obstacle_or_zone_the_attempt_ends_as_a_crash(string deadly)
    {
        var course = ObstacleCourse.Load($"[{deadly}]");
        var driver = Engage(course);

        Assert.True(course.Host.RunUntil(() => course.ActiveScene == SceneNames.GameOver, 900), "the attempt never ended");

        Assert.Equal(StoreKeys.Crash, course.Host.Store.GetString(StoreKeys.GameOver, string.Empty));
        Assert.Equal(0, course.Host.Store.GetInt(StoreKeys.Earning, -1));
        Assert.Equal(0, driver.Run);
    }

    [Fact]
    public void Driven_into_a_deadly_zone_s_own_trigger_the_failure_panel_comes_up_three_game_seconds_later_and_nothing_hands_over()
    {
        var course = ObstacleCourse.Load("[{\"kind\":\"deathZone\",\"position\":[0,0,10],\"size\":[8,6],\"surface\":\"pit\"}]");

        // Only the zone's own rule: the vehicle's reaction to the "Death" tag would hand over first.
        course.Vehicle.GetComponent<CameraConfigCrash>()!.Destroy();
        course.Host.Step();
        var failed = course.On<DeathHit>(0);
        Engage(course);

        Assert.True(course.Host.RunUntil(() => failed.IsInvoking(nameof(DeathHit.Failed)), 900));
        var enteredAt = course.Host.Runtime.Clock.Time;
        course.SecondsUntil(() => course.Panel.ActiveSelf);

        Assert.InRange(course.Host.Runtime.Clock.Time - enteredAt, 3.0 - Frame, 3.0 + Frame);
        Assert.Equal(UIManager.FrozenTimeScale, course.Host.Runtime.Clock.TimeScale);
        course.Host.RunFor(3);
        Assert.False(course.Hud.gameOver);
        Assert.Equal(ObstacleCourse.SceneName, course.ActiveScene);
    }

    /// <summary>Hands the course's vehicle to the autopilot, as the showroom hands a confirmed vehicle to the player.</summary>
    private static RouteDriver Engage(ObstacleCourse course)
    {
        var level = LevelCatalogue.Parse(
            $"{{\"title\":\"T\",\"bay\":{{\"position\":[0,0,60],\"heading\":0}},\"pieces\":[],\"route\":{Route}}}", "level01.json", [], new Log());
        var vehicle = course.Controller;
        var manager = VehicleManager.Of(course.Host.Runtime);
        manager.RegisterPlayerVehicle(vehicle);
        manager.StartEngine(vehicle);
        manager.SetCanControl(vehicle, true);
        var driver = new RouteDriver(vehicle, AutopilotPlan.Of(level)!);
        manager.InputOverride = driver;
        return driver;
    }
}
