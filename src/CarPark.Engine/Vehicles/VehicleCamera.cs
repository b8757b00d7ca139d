using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The package camera, on the main camera rig: it follows the player vehicle in one of the
/// chase views (<see cref="CameraView"/>), stepped by a key, a gamepad button or an on-screen
/// button through <see cref="NextView"/>, and, while <see cref="AutoCycleViews"/> is on, every
/// <see cref="AutoCycleInterval"/> seconds of driving. While <see cref="CarSelectionView"/> is
/// on it circles the vehicle on show instead. Distance and height come from the followed
/// vehicle's <see cref="CameraConfig"/>.
/// <para>
/// It moves its own object in the late-frame step, after the vehicles have moved. Damping and
/// the orbit run on real time, so slow motion does not make the camera sluggish and a paused game
/// lets it settle; the automatic view cycle counts game time, so it waits while the game is paused.
/// Disabled, it does nothing at all: the rig stays exactly where it was.
/// </para>
/// </summary>
public sealed class VehicleCamera : Component, ILateUpdatable
{
    public const float DefaultAutoCycleInterval = 8f;

    /// <summary>The front-quarter bearing, from the vehicle's nose, at which the showroom orbit begins.</summary>
    private const float OrbitStartBearing = 35f;

    private static readonly int ViewCount = Enum.GetValues<CameraView>().Length;

    private readonly CameraOrbit orbit = new();
    private CameraView view;
    private bool carSelectionView;
    private float autoCycleInterval = DefaultAutoCycleInterval;
    private float autoCycleElapsed;
    private long followedFrame = -1;
    private SceneObject? followed;
    private bool orbitStarted;
    private PendingFollow pending = PendingFollow.Snap;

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

    public CameraView View
    {
        get => view;
        set
        {
            if (view == value)
            {
                return;
            }

            // The bumper view is bolted to the vehicle: going to or from it is a cut, not a glide.
            if (view == CameraView.Bumper || value == CameraView.Bumper)
            {
                pending = PendingFollow.Snap;
            }

            view = value;
            autoCycleElapsed = 0f;
        }
    }

    /// <summary>Steps the view forward automatically while the driving views are shown. On by default.</summary>
    public bool AutoCycleViews { get; set; } = true;

    /// <summary>Seconds of game time between automatic view changes; above 0.</summary>
    public float AutoCycleInterval
    {
        get => autoCycleInterval;
        set => autoCycleInterval = float.IsFinite(value) && value > 0f ? value : DefaultAutoCycleInterval;
    }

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
            autoCycleElapsed = 0f;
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
    public GamepadButton? ChangeViewButton { get; set; } = GamepadButton.FaceNorth;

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

    /// <summary>Steps to the next driving view: near, far, top-down, bumper, then near again.</summary>
    public void NextView() => View = (CameraView)(((int)view + 1) % ViewCount);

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

        if (Runtime.Input.GetKeyDown(ChangeViewKey) || (ChangeViewButton is { } button && Runtime.Input.GetButtonDown(button)))
        {
            NextView();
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
        autoCycleElapsed = 0f;
    }

    private static SceneObject? Live(SceneObject? node) => node is { IsDestroyed: false } ? node : null;

    private static CameraConfig? ConfigOf(SceneObject target) => target.GetComponent<CameraConfig>();

    private SceneObject? PlayerVehicle() => VehicleManager.Of(Runtime).PlayerVehicle?.SceneObject;

    private void AdvanceAutoCycle()
    {
        if (!AutoCycleViews)
        {
            autoCycleElapsed = 0f;
            return;
        }

        autoCycleElapsed += Clock.DeltaTime;
        if (autoCycleElapsed >= autoCycleInterval)
        {
            NextView();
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
