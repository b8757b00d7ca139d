using CarPark.Settings;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;

namespace CarPark.Ghosts;

/// <summary>
/// Records the attempt from its first step of driving, once the showroom has handed the player
/// a vehicle: after every physics step, the controls the vehicle drove with and the pose the
/// step left it in. When the gauge fills, the run (timed by the attempt's <see cref="AttemptTimer"/>) is kept as
/// the level's best if it beats the one kept. The best run kept when the attempt starts drives
/// beside the player as a ghost car, step for step, unless the ghost setting is off. A run that
/// something other than the player drove (the autopilot, a replay) is recorded but never kept.
/// </summary>
public sealed class AttemptRecorder : Component, IUpdatable
{
    /// <summary>Builds the ghost car of the vehicle at an index of the vehicle list (null for an index with no vehicle).</summary>
    public Func<int, GhostCar?>? ghostLook;

    public int vehicleCount;

    private Action? afterStep;
    private BestRunKeeper? keeper;
    private RunRecording? best;
    private bool driving;
    private bool finished;
    private bool drivenByOthers;
    private int stepsDriven;

    /// <summary>This attempt's run so far.</summary>
    public RunRecording? Recording { get; private set; }

    /// <summary>The best run kept when the attempt started, if there is one that can be used.</summary>
    public RunRecording? Best => best;

    /// <summary>The ghost car on show in this attempt, if any.</summary>
    public GhostReplay? Ghost { get; private set; }

    /// <summary>True once the run is over: the gauge filled, or it grew too long to keep.</summary>
    public bool Finished => finished;

    public void Update()
    {
        if (!driving || finished || Recording is not { } run)
        {
            return;
        }

        if (UIManager.ParkedIn(Scene))
        {
            finished = true;

            // A run is kept only with the time the attempt's own clock gave it, the one the records use.
            var timer = AttemptTimer.instance is { IsDestroyed: false, Started: true } attempt && attempt.Scene == Scene ? attempt : null;
            run.Seconds = timer?.Seconds ?? 0;
            if (!drivenByOthers && timer != null)
            {
                keeper!.Offer(run, best);
            }
        }
    }

    protected override void Awake()
    {
        afterStep = AfterStep;
        keeper = new BestRunKeeper(Runtime.Services.PersistentDataPath, Runtime.Log);
        Recording = new RunRecording(Runtime.Store.GetInt(StoreKeys.Level, 0), -1, AttemptBuffer.Of(Runtime));
    }

    protected override void Start()
    {
        var level = Recording!.Level;
        if (level < 1)
        {
            return;
        }

        best = keeper!.Load(level, vehicleCount);
        if (best != null && StoreSwitch.Ghost.IsOn(Runtime.Store) && ghostLook?.Invoke(best.VehicleIndex) is { } look)
        {
            look.Root.SetActive(false);
            Scene!.Add(look.Root);
            Ghost = look.Root.AddComponent(new GhostReplay { run = best, materials = look.Materials });
        }
    }

    protected override void OnEnable() => Runtime.AfterFixedStep += afterStep;

    protected override void OnDisable() => Runtime.AfterFixedStep -= afterStep;

    private void AfterStep()
    {
        if (Scene != Runtime.Scenes.ActiveScene || Recording is not { } run)
        {
            return;
        }

        var manager = VehicleManager.Of(Runtime);
        if (!driving)
        {
            if (manager.PlayerVehicle is not { CanControl: true } starter || starter.Scene != Scene)
            {
                return;
            }

            driving = true;
            run.VehicleIndex = CarSelectionExample.instance is { } showroom && showroom.Scene == Scene
                ? showroom._spawnedVehicles.IndexOf(starter.SceneObject)
                : -1;
        }

        // The ghost keeps its own pace to the end of the scene, also once this run is over.
        Ghost?.ShowStep(stepsDriven++);
        if (finished || manager.PlayerVehicle is not { } vehicle || vehicle.Scene != Scene)
        {
            return;
        }

        drivenByOthers |= manager.InputOverride != null;
        var pose = vehicle.Transform;
        var controls = vehicle.CanControl ? vehicle.Input.Clamped() : VehicleInput.None;
        if (!run.TryAdd(new RunStep(controls, pose.Position, pose.Rotation)))
        {
            finished = true;
            Runtime.Log.Info($"This run of level {run.Level} has passed {RunRecording.MaxSteps} steps, too long to keep as the best.");
        }
    }
}
