/*
 * Tests how player input becomes a VehicleInput, by two routes. The desktop cases set up a
 * ScriptedInput, copy it into an InputState and poll DesktopVehicleInput directly. The mobile
 * cases use MobileDrive, which spawns a player car on a track and works the on-screen widgets with
 * a pointer, so a press passes through the canvas and the controls before it shows in Car.Input.
 * Widgets and car react when frames run, so input comes first, then a step, then the assertions.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class ControlsTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Steering eases towards its target, so the key is held for a second before the whole
    /// VehicleInput is compared. Q is the row for a key that drives nothing: all controls stay at
    /// rest.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f, false)]
    [InlineData(Key.Up, 1f, 0f, 0f, false)]
    [InlineData(Key.S, 0f, 1f, 0f, false)]
    [InlineData(Key.Down, 0f, 1f, 0f, false)]
    [InlineData(Key.A, 0f, 0f, -1f, false)]
    [InlineData(Key.Left, 0f, 0f, -1f, false)]
    [InlineData(Key.D, 0f, 0f, 1f, false)]
    [InlineData(Key.Right, 0f, 0f, 1f, false)]
    [InlineData(Key.Space, 0f, 0f, 0f, true)]
    [InlineData(Key.Q, 0f, 0f, 0f, false)]
    public void Desktop_keys_drive_as_expected_once_held(Key key, float throttle, float brake, float steer, bool handbrake)
    {
        var devices = new ScriptedInput();
        devices.Hold(key);

        var input = ReadFor(devices, seconds: 1f);

        Assert.Equal(new VehicleInput(throttle, brake, steer, handbrake), input);
    }

    [Fact]
    public void The_gamepad_drives_with_triggers_stick_and_south_button_and_ignores_a_resting_stick()
    {
        var devices = new ScriptedInput();
        devices.SetAxis(GamepadAxis.RightTrigger, 0.6f);
        devices.SetAxis(GamepadAxis.LeftTrigger, 0.25f);
        devices.SetAxis(GamepadAxis.LeftX, -1f);
        devices.HoldButton(GamepadButton.FaceSouth);

        var input = ReadFor(devices, seconds: 1f);
        Assert.Equal(0.6f, input.Throttle, 3);
        Assert.Equal(0.25f, input.Brake, 3);
        Assert.Equal(-1f, input.Steer, 3);
        Assert.True(input.Handbrake);

        // Just inside the dead zone, where the steering must be exactly zero. The triggers and the
        // button are still held but are not looked at again.
        devices.SetAxis(GamepadAxis.LeftX, DesktopVehicleInput.StickDeadZone * 0.9f);
        Assert.Equal(0f, ReadFor(devices, seconds: 1f).Steer);
    }

    [Fact]
    public void Keyboard_steering_eases_in_and_back_out_rather_than_snapping()
    {
        var devices = new ScriptedInput();
        var state = new InputState();
        var source = new DesktopVehicleInput();
        devices.Hold(Key.D);
        state.Update(devices);

        // One read of 0.02 s must start the turn without finishing it. The 25 reads after it, half
        // a second, must reach exactly full lock, and ten reads after the release, 0.2 s, must
        // bring it back to exactly zero.
        var first = source.Read(state, Step).Steer;
        var full = SteerAfter(25);
        devices.Release(Key.D);
        // Read looks at the state, not at the devices, so the release has no effect until Update
        // copies it over.
        state.Update(devices);
        var released = SteerAfter(10);

        Assert.InRange(first, 0.01f, 0.2f);
        Assert.Equal(1f, full);
        Assert.Equal(0f, released);

        float SteerAfter(int steps)
        {
            var steer = 0f;
            for (var i = 0; i < steps; i++)
            {
                steer = source.Read(state, Step).Steer;
            }

            return steer;
        }
    }

    [Theory]
    [InlineData(MobileControlMode.TouchButtons, "Steering Buttons")]
    [InlineData(MobileControlMode.SteeringWheel, "Steering Wheel Panel")]
    [InlineData(MobileControlMode.Joystick, "Joystick Panel")]
    [InlineData(MobileControlMode.Tilt, "Tilt Panel")]
    public void The_mobile_controls_show_pedals_and_the_steering_of_the_chosen_mode_only(MobileControlMode mode, string panel)
    {
        var drive = new MobileDrive(mode);

        var root = drive.Controls.SceneObject;
        Assert.True(drive.Controls.IsShown);
        Assert.True(root.GetComponent<Canvas>()!.Enabled);
        Assert.False(root.GetComponent<Canvas>()!.Navigable);
        Assert.True(drive.Controls.Gas.SceneObject.ActiveInHierarchy && drive.Controls.Brake.SceneObject.ActiveInHierarchy);
        string[] panels = ["Steering Buttons", "Steering Wheel Panel", "Joystick Panel", "Tilt Panel"];
        Assert.All(panels, name => Assert.Equal(name == panel, root.FindChild(name)!.ActiveSelf));

        // Switching the mode while driving swaps the steering shown.
        drive.Track.Vehicles.MobileControlMode = mode == MobileControlMode.Tilt ? MobileControlMode.TouchButtons : MobileControlMode.Tilt;
        drive.Track.Host.Step();
        Assert.Equal(drive.Track.Vehicles.MobileControlMode, drive.Controls.Mode);
        Assert.False(root.FindChild(panel)!.ActiveSelf);
    }

    /// <summary>
    /// Neither condition is enough alone: the second row takes away control, the third the mobile
    /// type.
    /// </summary>
    [Theory]
    [InlineData(ControllerType.Mobile, true, true)]
    [InlineData(ControllerType.Mobile, false, false)]
    [InlineData(ControllerType.Desktop, true, false)]
    public void The_mobile_controls_are_on_screen_only_for_a_controllable_player_in_the_mobile_type(ControllerType type, bool canControl, bool shown)
    {
        var drive = new MobileDrive(MobileControlMode.TouchButtons);
        drive.Track.Vehicles.ControllerType = type;
        drive.Track.Vehicles.SetCanControl(drive.Car, canControl);
        drive.Track.Run(0.1f);

        Assert.Equal(shown, drive.Controls.IsShown);
        Assert.Equal(shown, drive.Controls.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void The_gas_pedal_drives_forward_and_the_brake_pedal_from_a_standstill_backwards()
    {
        var drive = new MobileDrive(MobileControlMode.TouchButtons);

        drive.Press(drive.Controls.Gas.SceneObject);
        drive.Track.Run(2f);
        Assert.True(drive.Controls.Gas.Held);
        Assert.True(drive.Car.ForwardSpeed > 3f);

        drive.Release();
        drive.Press(drive.Controls.Brake.SceneObject);
        // The car was rolling forward at more than 3 m/s a moment ago, so the held pedal first has
        // to stop it. The time allowed covers the braking as well as the backing up.
        drive.Track.RunUntil(() => drive.Car.ForwardSpeed < -1f, 10f);
        Assert.Equal(AutomaticGearbox.Reverse, drive.Car.Gear);
        drive.Release();
        Assert.False(drive.Controls.Brake.Held);
    }

    [Theory]
    [InlineData("Steer Right", 1)]
    [InlineData("Steer Left", -1)]
    public void The_arrow_buttons_steer_their_way(string button, int sign)
    {
        var drive = new MobileDrive(MobileControlMode.TouchButtons);

        drive.Press(drive.Controls.SceneObject.FindDescendant(button)!);
        drive.Track.Run(0.5f);

        Assert.Equal(sign, drive.Car.Input.Steer);
    }

    [Fact]
    public void Dragging_the_steering_wheel_a_quarter_turn_clockwise_steers_half_right_and_letting_go_centres_it()
    {
        var drive = new MobileDrive(MobileControlMode.SteeringWheel);
        var wheel = drive.Controls.SteeringWheel;
        var bounds = wheel.GetComponent<UiRect>()!.Bounds;
        var radius = bounds.Width * 0.4f;

        // Starts at the top of the wheel, -90 degrees in the angles used below, and goes round to
        // the right-hand side in three steps of 30, with a frame for each. The 90 degrees covered
        // must give half steering.
        drive.PressAt(bounds.Center - new Vector2(0, radius));
        foreach (var degrees in (float[])[-60f, -30f, 0f])
        {
            var radians = degrees * (MathF.PI / 180f);
            drive.MoveTo(bounds.Center + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius));
        }

        drive.Track.Run(0.1f);
        Assert.Equal(90f, wheel.Rotation, 1);
        Assert.Equal(0.5f, drive.Car.Input.Steer, 2);

        drive.Release();
        drive.Track.Run(0.5f);
        Assert.Equal(0f, wheel.Rotation);
        Assert.Equal(0f, drive.Car.Input.Steer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Pushing_the_stick_to_its_rim_steers_full_lock_and_letting_go_centres_it(int sign)
    {
        var drive = new MobileDrive(MobileControlMode.Joystick);
        var bounds = drive.Controls.Joystick.GetComponent<UiRect>()!.Bounds;

        drive.PressAt(bounds.Center);
        // A whole width from the centre is twice as far as the edge, so the stick has to keep
        // following a finger outside its bounds and stop at full lock.
        drive.MoveTo(bounds.Center + new Vector2(sign * bounds.Width, 0));
        drive.Track.Run(0.1f);
        Assert.Equal(sign, drive.Car.Input.Steer, 3);

        drive.Release();
        drive.Track.Run(0.1f);
        Assert.Equal(Vector2.Zero, drive.Controls.Joystick.Value);
        Assert.Equal(0f, drive.Car.Input.Steer);
    }

    [Fact]
    public void Tilt_steers_from_the_accelerometer_where_there_is_one_and_from_the_keys_where_there_is_not()
    {
        var drive = new MobileDrive(MobileControlMode.Tilt);
        var hint = drive.Controls.SceneObject.FindDescendant("Tilt Hint")!.FindChild("Label")!.GetComponent<UiText>()!;
        Assert.Equal(MobileVehicleControls.TiltHintWithKeys, hint.Text);
        drive.Track.Host.Input.Hold(Key.Right);
        drive.Track.Run(0.5f);
        Assert.Equal(1f, drive.Car.Input.Steer);
        drive.Track.Host.Input.Release(Key.Right);

        var sensor = new TiltSensor();
        drive.Track.Vehicles.Accelerometer = sensor;
        // Steering follows the sideways share of gravity, the sine of the tilt, not the angle
        // itself. Half lock is therefore the angle whose sine is half that of full lock: a full
        // lock of 30 degrees, for example, would put it at asin(0.25), about 14.5 degrees. Gravity
        // pulling towards negative x steers left.
        var halfLock = MathF.Asin(0.5f * MathF.Sin(MobileVehicleControls.TiltFullLockDegrees * (MathF.PI / 180f)));
        sensor.Gravity = new Vector3(-9.81f * MathF.Sin(halfLock), -9.81f * MathF.Cos(halfLock), 0f);
        drive.Track.Run(0.5f);

        Assert.Equal(MobileVehicleControls.TiltHintWithSensor, hint.Text);
        Assert.Equal(-0.5f, drive.Car.Input.Steer, 2);
    }

    /// <summary>
    /// Copies the devices once and then polls for the given time, so they must be set up before the
    /// call. Each call makes a fresh source, so no steering carries over from an earlier read.
    /// </summary>
    private static VehicleInput ReadFor(ScriptedInput devices, float seconds)
    {
        var state = new InputState();
        state.Update(devices);
        var source = new DesktopVehicleInput();
        var input = VehicleInput.None;
        for (var t = 0f; t < seconds; t += Step)
        {
            input = source.Read(state, Step);
        }

        return input;
    }

    private sealed class TiltSensor : IAccelerometer
    {
        public Vector3? Gravity { get; set; }
    }

    /// <summary>A player car on the track with the package in its mobile type, and a finger on the screen.</summary>
    private sealed class MobileDrive
    {
        public MobileDrive(MobileControlMode mode)
        {
            // The order matters: the mobile type and mode are in place before the car spawns, and
            // the short run gives the package frames in which to build its controls before they
            // are fetched.
            Track.Vehicles.ControllerType = ControllerType.Mobile;
            Track.Vehicles.MobileControlMode = mode;
            Car = Track.Spawn();
            Track.Run(0.1f);
            Controls = Track.Vehicles.MobileControls!;
        }

        public VehicleControllerTrack Track { get; } = new();

        public VehicleController Car { get; }

        public MobileVehicleControls Controls { get; }

        private Canvas Canvas => Controls.GetComponent<Canvas>()!;

        public void Press(SceneObject widget) => PressAt(widget.GetComponent<UiRect>()!.Bounds.Center);

        /// <summary>Puts the finger down at a canvas point and holds it there for a frame.</summary>
        public void PressAt(Vector2 canvasPoint)
        {
            // Widget bounds are in canvas units and the pointer is in screen units, so the point
            // is converted on the way.
            Track.Host.Input.MovePointer(Canvas.CanvasToScreen(canvasPoint));
            Track.Host.Input.PressPointer();
            Track.Host.Step();
        }

        /// <summary>
        /// Moves the pointer without pressing, so it is a drag only between PressAt and Release.
        /// </summary>
        public void MoveTo(Vector2 canvasPoint)
        {
            Track.Host.Input.MovePointer(Canvas.CanvasToScreen(canvasPoint));
            Track.Host.Step();
        }

        /// <summary>
        /// Runs a frame after lifting the finger, so the widgets have seen the release by the time
        /// this returns.
        /// </summary>
        public void Release()
        {
            Track.Host.Input.ReleasePointer();
            Track.Host.Step();
        }
    }
}
