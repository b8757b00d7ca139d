/*
 * Checks what the driving view tells the player: the bay pointer, the objective, the speedometer,
 * the bay angle and the key hints. The pointer tests use PointerFixture, a bare scene with a
 * camera, a bay and a canvas, so that the angles are exact. The others go through AtTheWheel,
 * which plays the real menus up to a confirmed vehicle. Readouts follow the game by the frame, so
 * a test changes something, steps the host and then reads the text, colour or position.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>The readouts of the driving view: the pointer to the bay, the objective, speed and gear, the angle beside the gauge.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class DrivingReadoutsTests
{
    private const string PointerScene = "Bay pointer under test";

    /// <summary>
    /// Runs before each test and theory row, as the tests read statics such as UIManager.instance
    /// that outlive a single test.
    /// </summary>
    public DrivingReadoutsTests() => GameProcess.Reset();

    /// <summary>
    /// A camera 2 m up at the start, turned by <paramref name="yaw"/> degrees (positive turns it
    /// left), with the bay 20 m straight ahead of the start. Pointing is on screen: right and down.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f, 0f)]
    [InlineData(-15f, false, 0f, 0f)]
    [InlineData(90f, true, 1f, 0f)]
    [InlineData(-90f, true, -1f, 0f)]
    [InlineData(60f, true, 1f, 0f)]
    [InlineData(180f, true, 0f, 1f)]
    public void The_bay_pointer_shows_only_while_the_bay_is_off_screen_and_points_the_way_to_it(float yaw, bool shown, float right, float down)
    {
        var (host, pointer, _) = PointerFixture(yaw);

        host.Step();

        Assert.Equal(shown, pointer.IsShown);
        // While the bay is in view there is no direction to check, so the rows that expect no
        // pointer end here.
        if (!shown)
        {
            return;
        }

        // Screen y grows downwards, so a bay right behind the camera, yaw 180, is pointed to with
        // (0, 1). At yaw 90 the camera looks left and the bay lies to the right, (1, 0).
        Assert.InRange(pointer.Pointing.X, right - 0.15f, right + 0.15f);
        Assert.InRange(pointer.Pointing.Y, down - 0.15f, down + 0.15f);

        // The marker stands inside the view on the side it points to, its arrowhead turned the same way.
        var canvas = pointer.SceneObject.GetComponentInParent<Canvas>()!.Size;
        // The position is measured from a corner of the canvas, which is why half the canvas size
        // is taken off below to get the offset from the centre.
        var at = pointer.marker!.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.InRange(at.X, pointer.clearance - 0.5f, canvas.X - pointer.clearance + 0.5f);
        Assert.InRange(at.Y, pointer.clearance - 0.5f, canvas.Y - pointer.clearance + 0.5f);
        var fromCentre = at - (canvas / 2);
        // A dot product of unit vectors above 0.99 allows about 8 degrees between the marker's
        // place and the direction it points.
        Assert.True(Vector2.Dot(Vector2.Normalize(fromCentre), pointer.Pointing) > 0.99f, $"the marker at {at} is not on the way {pointer.Pointing}");
        // The arrow is drawn pointing up, which is -90 degrees when y runs down, hence the shift.
        // Pointing right expects 0 and so a rotation of 90; pointing down expects 90 and a
        // rotation of 180.
        var arrowWay = pointer.arrow!.Rotation - 90f;
        var expected = MathF.Atan2(pointer.Pointing.Y, pointer.Pointing.X) * (180f / MathF.PI);
        // Compares the angles round the circle: adding 180 before the wrap and taking it off after
        // turns a difference of 359.8 into -0.2, where a plain subtraction would fail.
        Assert.InRange(MathF.Abs(EulerAngles.Wrap(arrowWay - expected + 180f) - 180f), 0f, 0.5f);
    }

    [Fact]
    public void The_bay_pointer_hides_again_once_the_camera_turns_back_to_the_bay()
    {
        var (host, pointer, camera) = PointerFixture(90f);
        host.Step();
        Assert.True(pointer.IsShown);

        // Yaw 0 looks straight at the bay 20 m ahead, and the next frame has to hide the pointer.
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        host.Step();

        Assert.False(pointer.IsShown);
    }

    [Fact]
    public void The_bay_pointer_stops_short_of_a_widget_it_keeps_clear_while_that_widget_shows()
    {
        // The panel is 300 wide and sits at the right edge, the side a yaw of 90 sends the marker
        // to. It is made in a callback because the canvas does not exist until the scene is built.
        var (host, pointer, _) = PointerFixture(90f, keepClear: canvas =>
            UiFactory.Panel(canvas, "Pedals", UiPlace.At(UiAnchor.Right, new Vector2(300, 500)), UiColor.White).SceneObject);
        var pedals = pointer.keepClear[0];
        var marker = pointer.marker!.GetComponent<UiRect>()!;
        var width = pointer.SceneObject.GetComponentInParent<Canvas>()!.Size.X;

        host.Step();
        // The marker stops one clearance short of the panel's left edge. On a canvas 1920 wide
        // that is 1620 less the clearance.
        Assert.InRange(marker.AnchoredPosition.X, width - 300 - pointer.clearance - 0.5f, width - 300 - pointer.clearance + 0.5f);

        // A hidden widget no longer takes up room, so the marker moves out to one clearance from
        // the canvas edge on the next frame.
        pedals.SetActive(false);
        host.Step();
        Assert.InRange(marker.AnchoredPosition.X, width - pointer.clearance - 0.5f, width - pointer.clearance + 0.5f);
    }

    [Fact]
    public void The_objective_shows_under_the_level_name_as_the_drive_starts_and_fades_after_a_few_seconds_of_play()
    {
        var game = AtTheWheel(level: 2);
        var objective = game.Find(DrivingReadoutsBuilder.ObjectiveName).GetComponent<HudObjective>()!;
        Assert.Equal(objective.levels!.ObjectiveOf(2), objective.label!.Text);
        // Level two has to have an objective of its own, otherwise a label stuck on the default
        // text would pass the check above.
        Assert.NotEqual(CarPark.Content.Levels.LevelDefinition.DefaultObjective, objective.label.Text);
        Assert.Equal(1f, objective.group!.Alpha);

        // Paused, the game's time all but stops, and so does the objective's.
        UIManager.instance!.pauseFunction();
        // Long enough to show and fade the objective completely if the pause did not hold it back.
        game.Host.RunFor(HudObjective.ShowSeconds + HudObjective.FadeSeconds);
        Assert.True(objective.SceneObject.ActiveSelf);
        UIManager.instance.ResumeFun();

        // Half-way through the fade the alpha should be near 0.5. The range leaves room for the
        // little time that passed before and during the pause.
        game.Host.RunFor(HudObjective.ShowSeconds + (HudObjective.FadeSeconds / 2));
        Assert.InRange(objective.group.Alpha, 0.3f, 0.7f);
        // Half of the fade was left, so a whole one more is certain to finish it, and the object
        // is then switched off and not just transparent.
        game.Host.RunFor(HudObjective.FadeSeconds);
        Assert.False(objective.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_speedometer_reads_the_vehicles_speed_and_shows_reverse_when_backing_up()
    {
        var game = AtTheWheel(level: 1);
        var speedometer = game.Find(DrivingReadoutsBuilder.SpeedometerName).GetComponent<HudSpeedometer>()!;
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        game.Host.Step();
        Assert.Equal("0", speedometer.speed!.Text);

        game.Input.Hold(Key.W);
        game.Host.RunFor(2);
        game.Input.Release(Key.W);
        // Lets the readout catch up with the speed the vehicle has now, since the next line
        // compares the two as text.
        game.Host.Step();
        Assert.Equal(HudNumberTexts.Speed(vehicle.SpeedKmh), speedometer.speed.Text);
        // Guards the comparison above, which a vehicle standing still would also pass with "0" on
        // both sides.
        Assert.True(HudNumberTexts.SpeedShown(vehicle.SpeedKmh) > 5, $"{vehicle.SpeedKmh} km/h after two seconds of throttle");
        Assert.Equal(HudSpeedometer.Drive, speedometer.gear!.Text);

        game.Input.Hold(Key.S);
        // The vehicle is still rolling forward, so S has to slow it before the gearbox goes into
        // reverse; 600 frames is the limit for that.
        Assert.True(game.Host.RunUntil(() => vehicle.Gear == AutomaticGearbox.Reverse, 600));
        game.Host.Step();
        Assert.Equal(HudSpeedometer.Reverse, speedometer.gear.Text);
        Assert.Equal(speedometer.reverseColor, speedometer.gearBadge!.Color);
    }

    /// <summary>
    /// The angle is cut down to whole degrees, not rounded: 4.9 reads 4° and fills, while 5 reads
    /// 5° and does not. The number shown therefore agrees with the limit, where rounding would show
    /// 5° in the square colour.
    /// </summary>
    [Theory]
    [InlineData(12f, "12°", false)]
    [InlineData(4.9f, "4°", true)]
    [InlineData(2f, "2°", true)]
    [InlineData(5f, "5°", false)]
    public void Over_the_bay_the_angle_off_its_heading_shows_beside_the_gauge_in_the_colour_that_says_whether_it_fills(float degrees, string text, bool square)
    {
        var game = AtTheWheel(level: 1);
        var readout = game.Find(DrivingReadoutsBuilder.BayAngleName).GetComponent<HudBayAngle>()!;
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        var bay = GamePlayManager.instance!.parking_Points[0];
        game.Host.Step();
        Assert.False(readout.plate!.ActiveSelf);

        // A few frames let the bay be detected and the gauge start. They are far fewer than a full
        // gauge takes, so the level does not complete under the test.
        for (var frame = 0; frame < 5; frame++)
        {
            HoldOver(game.Host, vehicle, bay, degrees);
        }

        Assert.True(readout.plate.ActiveSelf);
        Assert.Equal(text, readout.value!.Text);
        Assert.Equal(square ? readout.squareColor : readout.offColor, readout.value.Color);
        // Ties the colour to the gauge itself: the square colour is right exactly when the gauge
        // has begun to fill.
        Assert.Equal(square, UIManager.instance!.parkignImage!.FillAmount > 0f);

        // Off the bay again, onto the road before it: the readout goes.
        vehicle.Transform.Position = bay.Transform.Position - new Vector3(0, 0, 12);
        game.Host.Step();
        Assert.False(readout.plate.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest scene the pointer needs and returns once it is active. The camera is
    /// made outside the build step, so its yaw is set before the first frame and a test can turn it
    /// later.
    /// </summary>
    private static (HeadlessHost Host, BayPointer Pointer, SceneObject Camera) PointerFixture(float yaw, Func<SceneObject, SceneObject>? keepClear = null)
    {
        var host = new HeadlessHost();
        // Assigned inside the build step, which runs while the scene loads, so it is null until
        // the wait below has succeeded.
        BayPointer? pointer = null;
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 2, 0);
        camera.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        camera.AddComponent<Camera>();
        host.Runtime.Scenes.Register(PointerScene, plan => plan.Step(() =>
        {
            plan.Scene.Add(camera);
            var bay = plan.Scene.Add(new SceneObject("Bay") { Tag = Tags.Parking });
            bay.Transform.LocalPosition = new Vector3(0, 0, 20);
            var canvas = plan.Scene.Add(UiFactory.Canvas("HUD"));
            SceneObject[] avoid = keepClear is null ? [] : [keepClear(canvas)];
            pointer = DrivingReadoutsBuilder.BuildBayPointer(canvas, avoid);
            // The pointer is given its bay here, before the first frame a test steps.
            pointer.bay = bay;
        }));
        host.Runtime.Scenes.LoadScene(PointerScene);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == PointerScene, 10));
        return (host, pointer!, camera);
    }

    [Fact]
    public void The_key_hints_name_the_keys_the_player_bound_and_follow_a_rebinding_while_driving()
    {
        var game = AtTheWheel(1);
        game.Host.Step();
        var hints = UIManager.instance!.keyHints!.GetComponent<HudKeyHints>()!.text!;
        Assert.Equal("W A S D or ← ↑ → ↓  drive   •   Space  handbrake   •   C  camera   •   R  restart", hints.Text);

        var bindings = game.Runtime.Input.DriveBindings;
        // Bind reports whether the key was taken, and a refused key would leave the hint
        // unchanged. Of the throttle's two hints W becomes T, while the up arrow stays.
        Assert.True(bindings.Bind(DriveAction.Throttle, Key.T));
        Assert.True(bindings.Bind(DriveAction.Restart, Key.Backspace));
        game.Host.Step();

        Assert.Equal("T A S D or ← ↑ → ↓  drive   •   Space  handbrake   •   C  camera   •   Backspace  restart", hints.Text);
    }

    /// <summary>Level <paramref name="level"/> through the real scenes, its vehicle confirmed: the first frame of driving is next.</summary>
    private static RealGame AtTheWheel(int level)
    {
        // The level is stored as unlocked before the menu opens, so that a test can start at level
        // two without playing level one.
        var game = RealGame.AtMainMenu(seed: store => store.SetInt(StoreKeys.UnlockedLevel, level));
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Find<LevelSelection>().LoadLevel(level);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        return game;
    }

    /// <summary>
    /// Places the vehicle and runs a single frame, so a caller that wants a longer hold has to
    /// repeat the call. Clearing the velocities stops one frame's fall from adding to the next.
    /// </summary>
    private static void HoldOver(HeadlessHost host, VehicleController vehicle, SceneObject bay, float headingOffset)
    {
        vehicle.Transform.Position = bay.Transform.Position + new Vector3(0, 0.05f, 0);
        vehicle.Transform.Rotation = bay.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingOffset * (MathF.PI / 180f));
        if (vehicle.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        host.Step();
    }
}
