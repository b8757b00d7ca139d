/*
 * Drives the vehicle into deadly gates, barriers and pits on an ObstacleCourse and checks what
 * follows: the burst, the stopped obstacle, the hidden controls, the failure panel and the
 * hand-over to the game over scene. Each test waits for a sign of contact, notes the clock, then
 * waits for the later steps and compares the time between. Most delays run on the unscaled clock;
 * the deadly zone's own rule runs on game time, so some tests slow the clock to tell the two
 * apart.
 */
using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Tests.Obstacles;

/// <summary>The real vehicle driven through the physics into deadly obstacles and zones.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class FatalContactTests
{
    /// <summary>One frame of slack either side of a hand-over's time.</summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The two-gate test makes its second gate by replacing the text "[0,0,10]" in this string. If
    /// the position is written differently there, nothing is replaced and both gates stand in one
    /// place.
    /// </summary>
    private const string DeadlyGate =
        "{\"kind\":\"horizontalMovement\",\"position\":[0,0,10],\"size\":[6,2],\"axis\":\"x\",\"value\":1,\"time\":4,\"easeType\":\"linear\",\"deadly\":true}";

    /// <summary>
    /// This piece is checked through VerticalHardleDeath and VerticalMovement, where the gate has
    /// HurdleDeath and HorizontalMovement.
    /// </summary>
    private const string DeadlyBarrier =
        "{\"kind\":\"verticalMovement\",\"position\":[0,0,10],\"size\":[6,2],\"axis\":\"y\",\"value\":0.3,\"time\":4,\"easeType\":\"linear\",\"deadly\":true}";

    private const string DeadlyPit = "{\"kind\":\"deathZone\",\"position\":[0,0,9],\"size\":[6,6],\"surface\":\"pit\"}";

    public FatalContactTests() => GameProcess.Reset();

    [Fact]
    public void Scraping_along_a_deadly_gate_leaves_one_burst_freezes_it_and_hands_over_a_crash_two_real_seconds_later()
    {
        var course = ObstacleCourse.Load($"[{DeadlyGate}]");
        var crash = course.On<HurdleDeath>(0);
        var motion = course.On<HorizontalMovement>(0);
        // Counted before the hit, so that the later check sees only what the crash adds: one
        // tween, however long the scrape lasts.
        var before = course.Host.Runtime.Tweens.RunningCount;

        course.Drive();
        Assert.True(course.Host.RunUntil(() => crash.Hardleshit, 600));
        // Unscaled time, because the hand-over is due in real seconds whatever the time scale.
        var hitAt = course.Host.Runtime.Clock.UnscaledTime;
        var stoppedAt = motion.Transform.LocalPosition;

        // At once: the burst, the gate stopped with its driver, the controls gone, the panel up.
        Assert.Equal(1, course.Bursts);
        Assert.False(motion.Enabled);
        Assert.False(motion.Driver!.Enabled);
        Assert.Equal(0f, course.Controls.Alpha);
        Assert.False(course.Controls.BlocksTouches);
        Assert.True(course.Panel.ActiveSelf);

        // Still pushing along the gate for a second: no second burst, no second hand-over.
        course.Host.Steps(60);
        // Fails if the contact has flung the vehicle to a speed of 20 or more.
        Assert.True(course.Controller.Body!.Velocity.Length() < 20f);
        Assert.Equal(1, course.Bursts);
        Assert.Equal(before + 1, course.Host.Runtime.Tweens.RunningCount);
        Assert.Equal(stoppedAt, motion.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, course.PanelRect.AnchoredPosition);
        Assert.False(course.Hud.gameOver);

        course.SecondsUntil(() => course.Hud.gameOver);
        // The window runs from about 1.983 to 2.017 s after the first contact, so a hand-over
        // restarted by the scraping would miss it.
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - hitAt, 2.0 - Frame, 2.0 + Frame);
        Assert.True(course.Host.RunUntil(() => course.ActiveScene == SceneNames.GameOver, 5));
        Assert.Equal(StoreKeys.Crash, course.Host.Store.GetString(StoreKeys.GameOver, string.Empty));
        // With -1 as the fallback, the check passes only if earnings of 0 were really stored.
        Assert.Equal(0, course.Host.Store.GetInt(StoreKeys.Earning, -1));
    }

    [Fact]
    public void A_crate_falling_on_a_deadly_gate_sets_nothing_off()
    {
        var course = ObstacleCourse.Load($"[{DeadlyGate}]");
        var crash = course.On<HurdleDeath>(0);
        var crate = course.Host.Runtime.Scenes.ActiveScene.Add(new SceneObject("Crate"));
        crate.Transform.Position = crash.Transform.Position + new Vector3(0, 3, 0);
        crate.AddComponent(new RigidBody { Mass = 50 });
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });

        course.Host.Steps(90);

        // Without this check the ones below would also pass for a crate that never reached the
        // gate.
        Assert.True(crate.Transform.Position.Y < 2.6f, "the crate came down onto the gate");
        Assert.False(crash.Hardleshit);
        Assert.Equal(0, course.Bursts);
        Assert.Equal(1f, course.Controls.Alpha);
    }

    [Fact]
    public void A_deadly_barrier_slides_the_failure_panel_in_over_a_real_second_and_hands_over_at_two()
    {
        var course = ObstacleCourse.Load($"[{DeadlyBarrier}]");
        var crash = course.On<VerticalHardleDeath>(0);
        var motion = course.On<VerticalMovement>(0);
        // Slowed so that real and game time part: two real seconds are only 1.3 s of game time,
        // and a hand-over on the game clock would come after about 3.1 real seconds.
        course.Host.Runtime.Clock.TimeScale = 0.65f;

        course.Drive();
        Assert.True(course.Host.RunUntil(() => crash.Hardleshit, 900));
        var hitAt = course.Host.Runtime.Clock.UnscaledTime;
        Assert.Equal(1, course.Bursts);
        Assert.False(motion.Driver!.Enabled);
        Assert.Equal(0f, course.Controls.Alpha);

        course.Host.Steps(6);
        Assert.True(course.Panel.ActiveSelf);
        // A tenth of a second in, the panel is active but still on its way; zero is its resting
        // position.
        Assert.NotEqual(Vector2.Zero, course.PanelRect.AnchoredPosition);
        course.SecondsUntil(() => course.PanelRect.AnchoredPosition == Vector2.Zero);
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - hitAt, 1.0 - Frame, 1.0 + (2 * Frame));

        course.SecondsUntil(() => course.Hud.gameOver);
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - hitAt, 2.0 - Frame, 2.0 + Frame);
    }

    [Fact]
    public void Two_deadly_gates_hit_one_after_the_other_leave_two_bursts_and_the_first_hand_over_ends_the_attempt()
    {
        var second = DeadlyGate.Replace("[0,0,10]", "[10,0,10]", StringComparison.Ordinal);
        var course = ObstacleCourse.Load($"[{DeadlyGate},{second}]");
        var first = course.On<HurdleDeath>(0);
        var other = course.On<HurdleDeath>(1);

        course.Drive();
        Assert.True(course.Host.RunUntil(() => first.Hardleshit, 600));
        var hitAt = course.Host.Runtime.Clock.UnscaledTime;
        // The accelerator is let go before the vehicle is moved in front of the second gate, then
        // pressed again.
        course.Drive(0f);
        course.MoveTo(new Vector3(10, 0, 6.5f));
        course.Drive();
        Assert.True(course.Host.RunUntil(() => other.Hardleshit, 600));
        // Each gate has its own Hardleshit latch, so the second one still bursts after the first
        // was hit.
        Assert.Equal(2, course.Bursts);

        course.SecondsUntil(() => course.ActiveScene == SceneNames.GameOver);
        // Measured from the first hit. The slack is three frames because the scene change follows
        // the gameOver flag.
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - hitAt, 2.0, 2.0 + (3 * Frame));
        // Three seconds outlast the second gate's own two-second delay, so a late hand-over from
        // it would show as another scene, another stored reason or a logged error.
        course.Host.RunFor(3);
        Assert.Equal(SceneNames.GameOver, course.ActiveScene);
        Assert.Equal(StoreKeys.Crash, course.Host.Store.GetString(StoreKeys.GameOver, string.Empty));
        Assert.DoesNotContain(course.Host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Driving_into_a_pit_freezes_the_camera_hides_the_controls_slides_the_panel_in_and_hands_over_at_two_real_seconds()
    {
        var course = ObstacleCourse.Load($"[{DeadlyPit}]");

        // The body's collider and the cabin's each enter the zone, and each entry slides the panel again.
        var entries = new List<double>();
        // Added to the vehicle itself, so it notes the time of each trigger the vehicle's handlers
        // are told of.
        course.Vehicle.AddComponent(new TriggerEntries { entered = () => entries.Add(course.Host.Runtime.Clock.UnscaledTime) });

        course.Drive();
        Assert.True(course.Host.RunUntil(() => !course.Camera.Enabled, 600));
        var enteredAt = course.Host.Runtime.Clock.UnscaledTime;
        Assert.Equal(0f, course.Controls.Alpha);
        Assert.False(course.Controls.Interactable);
        var cameraAt = course.Camera.Transform.Position;

        course.SecondsUntil(() => course.PanelRect.AnchoredPosition == Vector2.Zero);
        Assert.InRange(entries.Count, 1, 2);
        // Timed from the last entry, as each one starts the slide again: with entries at 5.0 and
        // 5.2 s the panel rests at about 6.2 s.
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - entries[^1], 1.0 - Frame, 1.0 + (2 * Frame));
        Assert.True(course.Panel.ActiveSelf);
        Assert.Equal(cameraAt, course.Camera.Transform.Position);

        course.SecondsUntil(() => course.Hud.gameOver);
        // The hand-over is timed from the camera's freeze, not from the last entry as the slide
        // is.
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - enteredAt, 2.0 - Frame, 2.0 + Frame);
        Assert.Equal(0, course.Bursts);
        Assert.True(course.Host.RunUntil(() => course.ActiveScene == SceneNames.GameOver, 5));
        Assert.Equal(StoreKeys.Crash, course.Host.Store.GetString(StoreKeys.GameOver, string.Empty));
    }

    [Fact]
    public void In_slow_motion_a_deadly_zone_brings_the_failure_panel_after_three_seconds_of_game_time()
    {
        var course = ObstacleCourse.Load($"[{DeadlyPit}]");

        // Only the zone's own rule here: the vehicle's reaction would hand over first, at two real seconds.
        course.Vehicle.GetComponent<CameraConfigCrash>()!.Destroy();
        // Lets the removal take effect before the vehicle moves.
        course.Host.Step();
        course.Host.Runtime.Clock.TimeScale = 0.65f;
        var failed = course.On<DeathHit>(0);

        course.Drive();
        // The pending call to Failed is the sign that the vehicle has entered the zone, as nothing
        // visible happens yet.
        Assert.True(course.Host.RunUntil(() => failed.IsInvoking(nameof(DeathHit.Failed)), 900));
        // This holds the clock, not a time; both times are copied from it now because it runs on.
        var enteredAt = course.Host.Runtime.Clock;
        var gameTime = enteredAt.Time;
        var realTime = enteredAt.UnscaledTime;

        course.SecondsUntil(() => course.Panel.ActiveSelf);
        Assert.InRange(course.Host.Runtime.Clock.Time - gameTime, 3.0 - Frame, 3.0 + Frame);
        // Three seconds of game time at a scale of 0.65 take 3 / 0.65, about 4.62, real seconds.
        Assert.InRange(course.Host.Runtime.Clock.UnscaledTime - realTime, (3.0 / 0.65) - (2 * Frame), (3.0 / 0.65) + (2 * Frame));
        Assert.Equal(UIManager.FrozenTimeScale, course.Host.Runtime.Clock.TimeScale);
        // The controls stay visible because the vehicle's reaction, removed above, is not there to
        // hide them.
        Assert.Equal(1f, course.Controls.Alpha);

        // The attempt goes on behind the panel until the player uses it.
        course.Host.RunFor(3);
        // Three seconds are longer than the two-second hand-over seen in the other tests, so none
        // is pending.
        Assert.False(course.Hud.gameOver);
        Assert.Equal(ObstacleCourse.SceneName, course.ActiveScene);
    }

    /// <summary>Notes each trigger the vehicle enters, as the vehicle's own handlers hear them.</summary>
    private sealed class TriggerEntries : Component, ITriggerHandler
    {
        /// <summary>
        /// May stay null, in which case entries are ignored.
        /// </summary>
        public Action? entered;

        void ITriggerHandler.OnTriggerEnter(ContactInfo other) => entered?.Invoke();

        void ITriggerHandler.OnTriggerExit(ContactInfo other)
        {
        }
    }
}
