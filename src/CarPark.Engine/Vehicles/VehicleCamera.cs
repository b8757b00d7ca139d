using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The package camera, on the main camera rig: it follows the player vehicle in the driving view
/// the player chose (<see cref="CameraView"/>), stepped by a key, a gamepad button or an
/// on-screen button through <see cref="NextView"/>. Left alone for <see cref="IdleBeforeCycling"/>
/// seconds without any input, it shows the vehicle off by stepping through the views by itself
/// (all but the bumper view) every <see cref="AutoCycleInterval"/> seconds (while <see cref="AutoCycleViews"/> allows it),
/// and the first input brings the chosen view back. While <see cref="CarSelectionView"/> is on it
/// circles the vehicle on show instead. Distance and height come from the followed vehicle's
/// <see cref="CameraConfig"/>; the top-down view also takes in <see cref="FramingFocus"/> when near.
/// <para>
/// It moves its own object in the late-frame step, after the vehicles have moved. Damping and
/// the orbit run on real time, so slow motion does not make the camera sluggish and a paused game
/// lets it settle; the idle wait and the cycle count game time, so they wait while the game is paused.
/// Disabled, it does nothing at all: the rig stays exactly where it was.
/// </para>
/// </summary>
public sealed class VehicleCamera : Component, ILateUpdatable
{
    public const float DefaultAutoCycleInterval = 8f;
    public const float DefaultIdleBeforeCycling = 20f;
    public const float DefaultFieldOfView = 60f;

    /// <summary>The front-quarter bearing, from the vehicle's nose, at which the showroom orbit begins.</summary>
    private const float OrbitStartBearing = 35f;

    private static readonly int ViewCount = Enum.GetValues<CameraView>().Length;

    private readonly CameraOrbit orbit = new();
    private CameraView view;
    private CameraView chosenView;
    private bool cycling;
    private bool carSelectionView;
    private float autoCycleInterval = DefaultAutoCycleInterval;
    private float idleBeforeCycling = DefaultIdleBeforeCycling;
    private float idleTime;
    private float autoCycleElapsed;
    private Camera? lens;
    private long followedFrame = -1;
    private SceneObject? followed;
    private bool orbitStarted;
    private PendingFollow pending = PendingFollow.Snap;
    private bool autoCycleViews = true;

    private enum PendingFollow
    {
        None,

        /// <summary>Jump to the view's pose.</summary>
        Snap,

        /// <summary>Glide to the view's pose from wherever the rig stands.</summary>
        Glide,
    }

    /// <summary>The vehicle to follow. Null follows the player vehicle registered with the vehicle manager.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>What the camera shows in the showroom; null shows <see cref="FollowedTarget"/>.</summary>
    public SceneObject? SelectionTarget { get; set; }

    /// <summary>The vehicle the driving views follow this frame: <see cref="Target"/>, or else the player vehicle.</summary>
    public SceneObject? FollowedTarget => Live(Target) ?? PlayerVehicle();

    /// <summary>Raised when the player chooses another view (not when the idle cycle shows one).</summary>
    public event Action<CameraView>? ViewChosen;

    /// <summary>
    /// The view shown now. Setting it is the player's choice: the chosen view changes and, if
    /// the idle cycle was running, it stops.
    /// </summary>
    public CameraView View
    {
        get => view;
        set
        {
            cycling = false;
            idleTime = 0f;
            Show(value);
            if (chosenView == value)
            {
                return;
            }

            chosenView = value;
            ViewChosen?.Invoke(value);
        }
    }

    /// <summary>The view the player chose, which the camera comes back to at the first input after the idle cycle.</summary>
    public CameraView ChosenView => chosenView;

    /// <summary>True while the idle cycle is stepping through the views.</summary>
    public bool IsCycling => cycling;

    /// <summary>
    /// Lets the views cycle by themselves once the player has been idle for <see cref="IdleBeforeCycling"/>
    /// seconds. On by default; switched off, the chosen view stays whatever happens.
    /// </summary>
    public bool AutoCycleViews
    {
        get => autoCycleViews;
        set
        {
            autoCycleViews = value;
            if (!value)
            {
                StopCycling();
            }
        }
    }

    /// <summary>Seconds of game time between the idle cycle's view changes; above 0.</summary>
    public float AutoCycleInterval
    {
        get => autoCycleInterval;
        set => autoCycleInterval = float.IsFinite(value) && value > 0f ? value : DefaultAutoCycleInterval;
    }

    /// <summary>Seconds of game time without any input before the views start to cycle; above 0.</summary>
    public float IdleBeforeCycling
    {
        get => idleBeforeCycling;
        set => idleBeforeCycling = float.IsFinite(value) && value > 0f ? value : DefaultIdleBeforeCycling;
    }

    /// <summary>
    /// A place the top-down view frames together with the vehicle when it is near (see
    /// <see cref="Framing"/>); null, or far away, and the view is the plain one.
    /// </summary>
    public SceneObject? FramingFocus { get; set; }

    /// <summary>How near <see cref="FramingFocus"/> must be, and how much room is kept round it.</summary>
    public CameraFraming Framing { get; } = new();

    /// <summary>
    /// The showroom view: circle <see cref="SelectionTarget"/> slowly, looking at it. Switched
    /// off, the camera glides back to its driving view.
    /// </summary>
    public bool CarSelectionView
    {
        get => carSelectionView;
        set
        {
            if (carSelectionView == value)
            {
                return;
            }

            carSelectionView = value;
            orbitStarted = false;
            pending = value ? PendingFollow.None : PendingFollow.Glide;
            StopCycling();
        }
    }

    /// <summary>Radius of the showroom orbit; a vehicle whose own camera distance is larger is circled at that instead.</summary>
    public float SelectionDistance { get; set; } = 6.5f;

    /// <summary>Height of the showroom camera above the vehicle's origin.</summary>
    public float SelectionHeight { get; set; } = 1.8f;

    /// <summary>Height above the vehicle's origin the showroom camera looks at.</summary>
    public float SelectionLookHeight { get; set; } = 0.7f;

    /// <summary>Degrees per second of the showroom orbit.</summary>
    public float SelectionOrbitSpeed
    {
        get => orbit.Speed;
        set => orbit.Speed = float.IsFinite(value) ? value : orbit.Speed;
    }

    /// <summary>The showroom camera's bearing from the vehicle on show, in degrees.</summary>
    public float SelectionAngle => orbit.Angle;

    /// <summary>The key that steps the view.</summary>
    public Key ChangeViewKey { get; set; } = Key.C;

    /// <summary>The gamepad button that steps the view; null for none.</summary>
    public GamepadButton? ChangeViewButton { get; set; } = GamepadButton.FaceWest;

    /// <summary>The follow's damping rates, to tune the feel.</summary>
    public CameraChase Chase { get; } = new();

    /// <summary>
    /// The package camera in the live scenes (the loaded scene first, then the objects kept
    /// across loads), preferring one on an active object; null when there is none.
    /// </summary>
    public static VehicleCamera? Find(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        VehicleCamera? inactive = null;
        foreach (var scene in new[] { runtime.Scenes.ActiveScene, runtime.Scenes.PersistentScene })
        {
            foreach (var node in scene.AllObjects())
            {
                if (node.IsDestroyed || node.GetComponent<VehicleCamera>() is not { } camera)
                {
                    continue;
                }

                if (node.ActiveInHierarchy)
                {
                    return camera;
                }

                inactive ??= camera;
            }
        }

        return inactive;
    }

    /// <summary>
    /// Steps the chosen view on: near, far, top-down, bumper, then near again. While the idle
    /// cycle runs, the press only brings the chosen view back, so the player sees where they were.
    /// </summary>
    public void NextView()
    {
        if (cycling)
        {
            StopCycling();
            return;
        }

        View = Next(chosenView);
    }

    void ILateUpdatable.LateUpdate() => FollowThisFrame();

    /// <summary>
    /// Moves the rig for this frame, once: the late-frame step calls it, and so does the camera
    /// shake before it offsets this camera, whichever of the two runs first.
    /// </summary>
    internal void FollowThisFrame()
    {
        if (!IsStarted || !IsActiveAndEnabled || followedFrame == Clock.FrameCount)
        {
            return;
        }

        followedFrame = Clock.FrameCount;
        if (carSelectionView)
        {
            FollowShowroom();
            return;
        }

        var input = Runtime.Input;
        if (input.GetKeyDown(ChangeViewKey) || (ChangeViewButton is { } button && input.GetButtonDown(button)))
        {
            NextView();
        }

        if (input.AnyActivity)
        {
            StopCycling();
        }

        var target = FollowedTarget;
        if (target is null)
        {
            followed = null;
            return;
        }

        AdvanceAutoCycle();

        // Another vehicle is a cut; the first one after none (the showroom hand-over) glides in.
        if (followed != null && target != followed)
        {
            pending = PendingFollow.Snap;
        }

        followed = target;
        FollowDriving(target);
    }

    protected internal override void OnEnable()
    {
        // Back from being switched off: glide from where it was left rather than jump.
        pending = IsStarted ? PendingFollow.Glide : PendingFollow.Snap;
        StopCycling();
    }

    private static SceneObject? Live(SceneObject? node) => node is { IsDestroyed: false } ? node : null;

    private static CameraConfig? ConfigOf(SceneObject target) => target.GetComponent<CameraConfig>();

    private SceneObject? PlayerVehicle() => VehicleManager.Of(Runtime).PlayerVehicle?.SceneObject;

    private static CameraView Next(CameraView from) => (CameraView)(((int)from + 1) % ViewCount);

    /// <summary>The idle cycle's next view: the bumper view is left out, since it shows no vehicle to look at.</summary>
    private static CameraView NextToShowOff(CameraView from)
    {
        var next = Next(from);
        return next == CameraView.Bumper ? Next(next) : next;
    }

    /// <summary>Shows <paramref name="next"/> without making it the player's choice.</summary>
    private void Show(CameraView next)
    {
        if (view == next)
        {
            return;
        }

        // The bumper view is bolted to the vehicle: going to or from it is a cut, not a glide.
        if (view == CameraView.Bumper || next == CameraView.Bumper)
        {
            pending = PendingFollow.Snap;
        }

        view = next;
    }

    /// <summary>Input, or a reason not to cycle: the idle wait starts again and the chosen view comes back.</summary>
    private void StopCycling()
    {
        idleTime = 0f;
        autoCycleElapsed = 0f;
        if (!cycling)
        {
            return;
        }

        cycling = false;
        Show(chosenView);
    }

    private void AdvanceAutoCycle()
    {
        if (!autoCycleViews)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        if (!cycling)
        {
            idleTime += dt;
            if (idleTime < idleBeforeCycling)
            {
                return;
            }

            cycling = true;
            autoCycleElapsed = 0f;
            Show(NextToShowOff(view));
            return;
        }

        autoCycleElapsed += dt;
        if (autoCycleElapsed >= autoCycleInterval)
        {
            autoCycleElapsed = 0f;
            Show(NextToShowOff(view));
        }
    }

    private void FollowDriving(SceneObject target)
    {
        var config = ConfigOf(target);
        var targetTransform = target.Transform;
        if (view == CameraView.Bumper)
        {
            var mount = config?.BumperMount ?? CameraConfig.DefaultBumperMount;
            Transform.SetPositionAndRotation(targetTransform.TransformPoint(mount), targetTransform.Rotation);
            pending = PendingFollow.None;
            return;
        }

        var shape = CameraChaseShape.For(
            view,
            config?.Distance ?? CameraConfig.DefaultDistance,
            config?.Height ?? CameraConfig.DefaultHeight);
        var position = targetTransform.Position;
        var heading = CameraMath.Heading(targetTransform.Rotation, Chase.HasState ? Chase.Heading : 0f);
        if (view == CameraView.TopDown && Live(FramingFocus) is { } focus)
        {
            lens ??= GetComponent<Camera>();
            var screen = Runtime.ScreenSize;
            (position, shape) = Framing.Frame(
                position,
                focus.Transform.Position,
                heading,
                shape,
                lens?.FieldOfView ?? DefaultFieldOfView,
                screen.Y > 0f ? screen.X / screen.Y : 1f);
        }
        CameraPose pose;
        switch (pending)
        {
            case PendingFollow.Snap:
                pose = Chase.Snap(position, heading, shape);
                break;
            case PendingFollow.Glide:
                Chase.CaptureFrom(Transform.Position, position, heading, shape);
                pose = Chase.Step(position, heading, shape, Clock.UnscaledDeltaTime);
                break;
            default:
                pose = Chase.Step(position, heading, shape, Clock.UnscaledDeltaTime);
                break;
        }

        pending = PendingFollow.None;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    private void FollowShowroom()
    {
        if ((Live(SelectionTarget) ?? FollowedTarget) is not { } shown)
        {
            return;
        }

        var centre = shown.Transform.Position;
        var distance = MathF.Max(SelectionDistance, ConfigOf(shown)?.Distance ?? 0f);
        if (!orbitStarted)
        {
            orbit.Angle = CameraMath.Heading(shown.Transform.Rotation) + OrbitStartBearing;
            orbitStarted = true;
            var start = orbit.Pose(centre, distance, SelectionHeight, SelectionLookHeight);
            Transform.SetPositionAndRotation(start.Position, start.Rotation);
            return;
        }

        var pose = orbit.Step(centre, distance, SelectionHeight, SelectionLookHeight, Clock.UnscaledDeltaTime);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }
}
