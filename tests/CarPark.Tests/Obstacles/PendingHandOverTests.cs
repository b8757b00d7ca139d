
namespace CarPark.Tests.Obstacles;

/// <summary>What a crash has scheduled belongs to its attempt: restarting within the wait leaves the next attempt alone.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class PendingHandOverTests
{
    public PendingHandOverTests() => GameProcess.Reset();

    public static TheoryData<string, float> Contacts() => new()
    {
        // A deadly gate's real-time hand-over.
        { "{\"kind\":\"horizontalMovement\",\"position\":[0,0,10],\"size\":[6,2],\"axis\":\"x\",\"value\":1,\"time\":4,\"deadly\":true}", 1f },

        // A deadly barrier's, in slow motion.
        { "{\"kind\":\"verticalMovement\",\"position\":[0,0,10],\"size\":[6,2],\"axis\":\"y\",\"value\":0.3,\"time\":4,\"deadly\":true}", 0.65f },

        // A pit: the vehicle's real-time hand-over and the zone's game-time failure panel, both pending.
        { "{\"kind\":\"deathZone\",\"position\":[0,0,9],\"size\":[6,6],\"surface\":\"water\"}", 0.65f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_restart_before_the_hand_over_leaves_the_next_attempt_running(string piece, float timeScale)
    {
        var course = ObstacleCourse.Load($"[{piece}]");
        course.Host.Runtime.Clock.TimeScale = timeScale;
        course.Drive();
        Assert.True(course.Host.RunUntil(() => course.Controls.Alpha == 0f, 900));
        course.Host.RunFor(1);

        course.Restart();
        Assert.Equal(ObstacleCourse.SceneName, course.ActiveScene);
        Assert.Equal(1f, course.Controls.Alpha);
        course.Host.RunFor(6);

        Assert.False(course.Hud.gameOver);
        Assert.False(course.Panel.ActiveSelf);
        Assert.True(course.Camera.Enabled);
        Assert.Equal(1f, course.Host.Runtime.Clock.TimeScale);
        Assert.Equal(ObstacleCourse.SceneName, course.ActiveScene);
        Assert.Equal(0, course.Bursts);
    }
}
