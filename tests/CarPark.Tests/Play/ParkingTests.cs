/*
 * Checks the parking gauge from first fill to finished level, and the downforce that the same
 * vehicle gets when no ground is below it. ParkingLot.Load leaves the vehicle settled on the bay
 * with an empty gauge, so frames stepped from there can be counted exactly. The gauge gains 0.01 a
 * frame while the vehicle is within five degrees of the bay's heading, and a full gauge schedules
 * the end of the level. GlobalScript.Park is a static switch that holds the gauge, so it must be
 * reset between tests.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Play;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class ParkingTests
{
    public ParkingTests() => GameProcess.Reset();

    /// <summary>
    /// Follows the size of the catalogue, so a vehicle added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryVehicle() => [.. Enumerable.Range(0, ParkingLot.Vehicles.Count)];

    /// <summary>
    /// The same frame counts hold at both time scales, which shows that the fill goes by frames and
    /// the wait by real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(UIManager.FrozenTimeScale)]
    public void Parked_square_the_gauge_is_full_on_the_101st_frame_and_the_level_completes_two_real_seconds_later(float timeScale)
    {
        var lot = ParkingLot.Load(offDegrees: 2f);
        var host = lot.Host;
        host.Runtime.Clock.TimeScale = timeScale;
        var start = lot.Vehicle.Transform.Position;

        host.Steps(100);
        Assert.Equal(2f, lot.Detector.angle, 0.05f);
        Assert.True(lot.Gauge.SceneObject.ActiveSelf);
        Assert.InRange(lot.Gauge.FillAmount, 0.9999f, 0.9999999f); // 100 float additions fall just short of 1
        Assert.False(lot.Panel.ActiveSelf);

        host.Step();
        Assert.Equal(1f, lot.Gauge.FillAmount);
        Assert.False(lot.Gauge.SceneObject.ActiveSelf);
        Assert.True(lot.Panel.ActiveSelf);

        // Two seconds are 120 frames at 60 a second. The flag must still be down after 118 and may
        // come up in the next three, which leaves room for rounding.
        host.Steps(118);
        Assert.False(lot.Hud.endPosition);
        Assert.True(host.RunUntil(() => lot.Hud.endPosition, maxFrames: 3));
        Assert.True(Vector3.Distance(start, lot.Vehicle.Transform.Position) < 0.05f);

        // The HUD hands over to the result screen on its next frame.
        host.Steps(2);
        Assert.Equal(SceneNames.GameOver, host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The angle is measured without a sign, so -5 reads as 5, and exactly five is already too
    /// much. Standing the wrong way round reads near 180 and is refused too.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-5f, 5f)]
    [InlineData(180f, 180f)]
    [InlineData(178f, 178f)]
    public void At_or_beyond_five_degrees_the_gauge_does_not_move(float offDegrees, float expectedAngle)
    {
        var lot = ParkingLot.Load(offDegrees);

        lot.Host.Steps(150);

        Assert.Equal(expectedAngle, lot.Detector.angle, 0.01f);
        Assert.Equal(0f, lot.Gauge.FillAmount);
        Assert.False(lot.Gauge.SceneObject.ActiveSelf);
        Assert.False(lot.Panel.ActiveSelf);
        Assert.True(lot.Host.LogSink.Contains("pARK"));
    }

    [Fact]
    public void A_partial_fill_waits_through_a_crooked_stop_goes_on_when_straight_and_empties_on_tarmac()
    {
        var lot = ParkingLot.Load(offDegrees: 0f);
        lot.Host.Steps(40);
        // Forty frames at 0.01 each give 0.4; the twenty straight frames further down bring it to
        // 0.6.
        var partial = lot.Gauge.FillAmount;
        Assert.Equal(0.4f, partial, 0.001f);

        lot.Turn(10f);
        lot.Host.Steps(60);
        Assert.Equal(10f, lot.Detector.angle, 0.05f);
        Assert.Equal(partial, lot.Gauge.FillAmount);
        Assert.True(lot.Gauge.SceneObject.ActiveSelf);

        lot.Turn(-1f);
        lot.Host.Steps(20);
        Assert.Equal(0.6f, lot.Gauge.FillAmount, 0.001f);

        // The bay is 2.8 by 5.4 m around the origin, so 12 m along x is clear of it. Leaving the
        // bay empties the gauge, whereas standing crooked on it only pauses the fill.
        lot.MoveTo(new Vector3(12, 0, 0));
        lot.Host.Step();
        Assert.Equal(0f, lot.Gauge.FillAmount);
        Assert.False(lot.Gauge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_completion_once_scheduled_survives_driving_off_the_bay()
    {
        var lot = ParkingLot.Load();
        lot.Host.Steps(101);
        Assert.True(lot.Panel.ActiveSelf);

        lot.MoveTo(new Vector3(12, 0, 0));
        lot.Host.Step();
        // The gauge is empty again, so the completion that still follows can come only from the
        // call already scheduled.
        Assert.Equal(0f, lot.Gauge.FillAmount);

        Assert.True(lot.Host.RunUntil(() => lot.Hud.endPosition, maxFrames: 121));
    }

    [Fact]
    public void While_Park_is_set_the_gauge_holds_its_fill()
    {
        var lot = ParkingLot.Load();
        lot.Host.Steps(30);

        GlobalScript.Park = true;
        lot.Host.Steps(120);

        // Thirty frames gave 0.3 before the switch was set, and 120 more add nothing, though the
        // angle is still measured.
        Assert.Equal(0.3f, lot.Gauge.FillAmount, 0.001f);
        Assert.False(lot.Panel.ActiveSelf);
        Assert.Equal(2f, lot.Detector.angle, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the grip switched off by a zone still has its downforce rewritten
    public void Each_frame_without_ground_below_adds_downforce_and_locks_roll_until_the_first_hit(bool gripEnabled)
    {
        var lot = ParkingLot.Load();
        lot.MoveTo(new Vector3(12, 0, 0));
        lot.Host.Step();
        lot.Grip.Enabled = gripEnabled;
        Assert.Equal(55000f, lot.Grip.downforce);
        Assert.Equal(RigidBodyConstraints.None, lot.Body.Constraints);

        lot.MoveTo(new Vector3(12, 30, 0));
        lot.Host.Steps(20);
        // Each frame without a hit adds 30000, so twenty give 55000 + 600000 = 655000. The first
        // hit below puts back 55000 and frees the roll in one frame.
        Assert.Equal(55000f + (20 * 30000f), lot.Grip.downforce);
        Assert.Equal(RigidBodyConstraints.FreezeRotationZ, lot.Body.Constraints);

        lot.MoveTo(new Vector3(12, 0.5f, 0));
        lot.Host.Step();
        Assert.Equal(55000f, lot.Grip.downforce);
        Assert.Equal(RigidBodyConstraints.None, lot.Body.Constraints);
    }

    /// <summary>
    /// The second row restarts just short of the two seconds, when the old call is about to fire.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.95)]
    public void A_restart_while_the_completion_is_pending_does_not_end_the_new_attempt(double restartAfter)
    {
        var lot = ParkingLot.Load();
        lot.Host.Steps(101);
        var first = lot.Hud;
        Assert.True(lot.Panel.ActiveSelf);

        lot.Host.RunFor(restartAfter);
        GlobalScript.Park = true; // the new attempt's gauge stays empty
        lot.Restart();
        // Three seconds run well past the moment when the old attempt's completion was due.
        lot.Host.RunFor(3);

        Assert.NotSame(first, UIManager.instance);
        Assert.Same(lot.Hud, UIManager.instance);
        Assert.False(lot.Hud.endPosition);
        Assert.Equal(ParkingLot.SceneName, lot.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void Every_vehicle_sees_the_bay_under_itself_rather_than_its_own_body(int vehicle)
    {
        var lot = ParkingLot.Load(offDegrees: 1f, vehicle: vehicle);

        lot.Host.Steps(10);

        Assert.Same(lot.Detector, RayCastControllerScript.instance);
        // Ten frames at 0.01 each. A detector that hit its own vehicle's body instead of the bay
        // would leave the gauge at zero.
        Assert.Equal(0.1f, lot.Gauge.FillAmount, 0.001f);
        Assert.Equal(1f, lot.Detector.angle, 0.05f);
        Assert.Equal(55000f, lot.Grip.downforce);
    }

    [Fact]
    public void Without_a_HUD_the_bay_is_still_measured_and_the_downforce_still_shaped()
    {
        var lot = ParkingLot.Load(offDegrees: 3f);
        // Takes away the HUD alone; the vehicle and the bay stay, so the detector has to cope
        // without a gauge.
        lot.Hud.SceneObject.Destroy();
        lot.Host.Steps(5);

        Assert.Equal(3f, lot.Detector.angle, 0.05f);
        lot.MoveTo(new Vector3(0, 30, 0));
        lot.Host.Steps(3);

        Assert.Equal(55000f + (3 * 30000f), lot.Grip.downforce);
        Assert.False(lot.Host.LogSink.Contains(Engine.Logging.LogLevel.Error, string.Empty));
    }
}
