using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The on-screen driving controls on their own canvas: gas and brake pedals and a handbrake at
/// the bottom right, and at the bottom left the steering of the current
/// <see cref="MobileControlMode"/>: two arrow buttons, a steering wheel, a stick, or for tilt a
/// hint (steering then comes from the accelerometer, or the left and right keys without one).
/// Shown only while the package is in its mobile controller type and the player's vehicle in
/// this scene can be controlled. The keyboard and gamepad keep working beside them, since on a
/// desktop the mouse is a single finger: the harder press of each pedal counts, and the touch
/// steering unless it is centred. The accelerator key presses the gas pedal as a finger would,
/// shown or not, so whatever listens on the pedal hears the key too.
/// </summary>
public sealed class MobileVehicleControls : Component, IUpdatable, IVehicleInputSource
{
    /// <summary>Device roll, degrees, that gives full lock in tilt mode.</summary>
    public const float TiltFullLockDegrees = 25f;

    public const string TiltHintWithSensor = "Tilt to steer";
    public const string TiltHintWithKeys = "Steer with ← →";

    private const float StandardGravity = 9.81f;

    private readonly MobileControlWidgets widgets;
    private readonly DesktopVehicleInput keys = new();
    private readonly AxisSmoother arrowSteering = new(riseRate: 3.5f, returnRate: 6f);
    private readonly AxisSmoother tiltSteering = new(riseRate: 8f, returnRate: 8f);
    private bool synced;

    internal MobileVehicleControls(MobileControlWidgets widgets) => this.widgets = widgets;

    public TouchHoldButton Gas => widgets.Gas;

    public TouchHoldButton Brake => widgets.Brake;

    public TouchHoldButton Handbrake => widgets.Handbrake;

    public TouchHoldButton SteerLeft => widgets.SteerLeft;

    public TouchHoldButton SteerRight => widgets.SteerRight;

    public TouchSteeringWheel SteeringWheel => widgets.SteeringWheel;

    public TouchJoystick Joystick => widgets.Joystick;

    /// <summary>The mode whose steering is on screen.</summary>
    public MobileControlMode Mode { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>The player's controls for a step: the touch controls together with keyboard and gamepad.</summary>
    public VehicleInput Read(InputState input, float deltaTime)
    {
        var touch = ReadTouch(deltaTime, VehicleManager.Of(Runtime).Accelerometer);
        var other = keys.Read(input, deltaTime);
        return new VehicleInput(
            MathF.Max(touch.Throttle, other.Throttle),
            MathF.Max(touch.Brake, other.Brake),
            MathF.Abs(touch.Steer) > 1e-3f ? touch.Steer : other.Steer,
            touch.Handbrake || other.Handbrake).Clamped();
    }

    public void Reset()
    {
        keys.Reset();
        arrowSteering.Reset();
        tiltSteering.Reset();
    }

    /// <summary>Steering from a gravity reading: the screen's x share of it, full lock at <see cref="TiltFullLockDegrees"/>.</summary>
    public static float TiltSteer(System.Numerics.Vector3 gravity) =>
        Math.Clamp(gravity.X / (StandardGravity * MathF.Sin(TiltFullLockDegrees * (MathF.PI / 180f))), -1f, 1f);


    /// <summary>A fresh set of controls, for a scene that wires something to them; the vehicle package adopts the first set it finds in a scene.</summary>
    public static MobileVehicleControls Create() => MobileControlsLayout.Build();

    void IUpdatable.Update()
    {
        Sync();
        Gas.FollowKey(DesktopVehicleInput.AcceleratorHeld(Runtime.Input));
    }

    protected internal override void Start() => Sync();

    private VehicleInput ReadTouch(float deltaTime, IAccelerometer? accelerometer)
    {
        var steer = Mode switch
        {
            MobileControlMode.TouchButtons => arrowSteering.Step((SteerRight.Held ? 1f : 0f) - (SteerLeft.Held ? 1f : 0f), deltaTime),
            MobileControlMode.SteeringWheel => SteeringWheel.Steer,
            MobileControlMode.Joystick => Joystick.Value.X,
            _ => tiltSteering.Step(TiltTarget(accelerometer), deltaTime),
        };
        return new VehicleInput(Gas.Held ? 1f : 0f, Brake.Held ? 1f : 0f, steer, Handbrake.Held).Clamped();
    }

    private static float TiltTarget(IAccelerometer? accelerometer) =>
        accelerometer?.Gravity is { } gravity ? TiltSteer(gravity) : 0f;

    private void Sync()
    {
        var manager = VehicleManager.Of(Runtime);
        var shown = manager.ControllerType == ControllerType.Mobile
            && manager.PlayerVehicle is { CanControl: true } vehicle
            && vehicle.Scene == Scene;
        var mode = manager.MobileControlMode;
        if (synced && shown == IsShown && mode == Mode)
        {
            UpdateTiltHint(manager);
            return;
        }

        synced = true;
        IsShown = shown;
        Mode = mode;
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = shown;
        }

        widgets.ButtonsPanel.SetActive(mode == MobileControlMode.TouchButtons);
        widgets.WheelPanel.SetActive(mode == MobileControlMode.SteeringWheel);
        widgets.JoystickPanel.SetActive(mode == MobileControlMode.Joystick);
        widgets.TiltPanel.SetActive(mode == MobileControlMode.Tilt);
        if (!shown)
        {
            ReleaseAll();
        }

        UpdateTiltHint(manager);
    }

    private void UpdateTiltHint(VehicleManager manager) =>
        widgets.TiltHint.Text = manager.Accelerometer?.Gravity is null ? TiltHintWithKeys : TiltHintWithSensor;

    private void ReleaseAll()
    {
        Gas.Release();
        Brake.Release();
        Handbrake.Release();
        SteerLeft.Release();
        SteerRight.Release();
        SteeringWheel.Release();
        Joystick.Release();
        arrowSteering.Reset();
        tiltSteering.Reset();
    }
}
