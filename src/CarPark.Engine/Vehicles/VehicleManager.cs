using System.Numerics;
using System.Runtime.CompilerServices;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The vehicle package of one running game: spawns vehicles, knows which one is the player's,
/// and feeds the player's vehicle its controls from the keyboard and gamepad
/// (<see cref="DesktopVehicleInput"/>) or from the on-screen controls of the chosen mobile mode
/// (<see cref="MobileVehicleControls"/>). Only the player vehicle, and only while it
/// can be controlled, reads input.
/// </summary>
public sealed class VehicleManager
{
    private static readonly ConditionalWeakTable<GameRuntime, VehicleManager> Managers = new();

    private readonly GameRuntime runtime;
    private readonly DesktopVehicleInput desktop = new();
    private VehicleController? player;
    private MobileVehicleControls? mobileControls;
    private VehicleController? lastReader;
    private IVehicleInputSource? lastSource;
    private double lastReadTime = double.NegativeInfinity;

    private VehicleManager(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Where the player's controls come from; the mobile controls show only while this is <see cref="ControllerType.Mobile"/>.</summary>
    public ControllerType ControllerType { get; set; } = ControllerType.Desktop;

    /// <summary>How the on-screen controls steer.</summary>
    public MobileControlMode MobileControlMode { get; set; } = MobileControlMode.TouchButtons;

    /// <summary>The device's accelerometer for tilt steering; null (as on a desktop) steers tilt mode with the left and right keys.</summary>
    public IAccelerometer? Accelerometer { get; set; }

    /// <summary>
    /// A source that takes the wheel in place of the player's devices (an autopilot, a replay): it gives
    /// the same controls a player gives, through the same path. Null: the keyboard, gamepad or on-screen controls.
    /// </summary>
    public IVehicleInputSource? InputOverride { get; set; }

    /// <summary>The registered player vehicle, or null when there is none or it has been destroyed.</summary>
    public VehicleController? PlayerVehicle => player is { IsDestroyed: false } ? player : null;

    /// <summary>The on-screen controls, once a mobile player vehicle has needed them in its scene.</summary>
    public MobileVehicleControls? MobileControls => mobileControls is { IsDestroyed: false } ? mobileControls : null;

    /// <summary>The package of a runtime, made on first use.</summary>
    public static VehicleManager Of(GameRuntime runtime) => Managers.GetValue(runtime, static r => new VehicleManager(r));

    /// <summary>
    /// Builds a vehicle from <paramref name="template"/> (whose root carries a
    /// <see cref="VehicleController"/>) in the active scene at a world position and rotation;
    /// the flags say whether it becomes the player's vehicle, obeys the controls and has its
    /// engine running. Returns the vehicle's root.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, bool registerAsPlayer, bool canControl, bool engineRunning)
    {
        var root = runtime.Scenes.ActiveScene.Instantiate(template, position, rotation);
        if (root.GetComponent<VehicleController>() is not { } vehicle)
        {
            root.Destroy();
            throw new ArgumentException($"The template \"{template.Name}\" has no VehicleController on its root, so it is not a vehicle.", nameof(template));
        }

        vehicle.CanControl = canControl;
        if (engineRunning)
        {
            vehicle.StartEngine();
        }
        else
        {
            vehicle.KillEngine();
        }

        if (registerAsPlayer)
        {
            RegisterPlayerVehicle(vehicle);
        }

        return root;
    }

    /// <summary>Makes <paramref name="vehicle"/> the player's: from now on it alone reads the controls (while it can be controlled).</summary>
    public void RegisterPlayerVehicle(VehicleController vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        player = vehicle;
    }

    public void StartEngine(VehicleController vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.StartEngine();
    }

    public void SetCanControl(VehicleController vehicle, bool canControl)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.CanControl = canControl;
    }

    /// <summary>The player's controls for one physics step of <paramref name="deltaTime"/> seconds.</summary>
    internal VehicleInput ReadPlayerInput(float deltaTime)
    {
        var source = InputOverride
            ?? (ControllerType == ControllerType.Mobile && MobileControls is { IsShown: true } touch ? touch : (IVehicleInputSource)desktop);

        // A panel over everything (an advert) holds the keys and touches: the vehicle beneath gets released controls.
        if (InputOverride == null && runtime.Ui.CoveredOnTop)
        {
            lastSource = null;
            return VehicleInput.None;
        }

        // A vehicle taken over, a change of controls or control given back after a pause starts from released controls.
        var now = runtime.Clock.FixedTime;
        if (player != lastReader || source != lastSource || now - lastReadTime > deltaTime * 1.5)
        {
            source.Reset();
        }

        lastReader = player;
        lastSource = source;
        lastReadTime = now;
        return source.Read(runtime.Input, deltaTime);
    }

    /// <summary>Uses the on-screen controls <paramref name="scene"/> already has (its own or made for it), or puts a set in.</summary>
    internal void EnsureMobileControls(Scene scene)
    {
        if (MobileControls is { } existing && existing.Scene == scene)
        {
            return;
        }

        mobileControls = scene.AllObjects().Select(o => o.GetComponent<MobileVehicleControls>()).FirstOrDefault(c => c is { IsDestroyed: false });
        if (mobileControls == null)
        {
            mobileControls = MobileControlsLayout.Build();
            scene.Add(mobileControls.SceneObject);
        }
    }
}
