using System.Numerics;
using CarPark.Engine.Audio;
using CarPark.Engine.Diagnostics;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Timing;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Hosting;

/// <summary>
/// The running game: its clock, scenes, input, schedulers and services, and the one place
/// where the order of a frame is written down (<see cref="RunFrame"/>).
/// </summary>
public sealed class GameRuntime
{
    private readonly IInputDevice inputDevice;
    private bool quitting;

    public GameRuntime(RuntimeOptions options)
    {
        Log = options.Log;
        Store = options.Store;
        Services = options.Services;
        Analytics = options.Analytics;
        inputDevice = options.Input;
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Scenes = new SceneManager(this, Log, options.RealSeconds);
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsSystem(this);
        Profile = new FrameProfile(options.ProfileClock ?? TimeProvider.System);
        Scenes.SceneUnloading += OnSceneUnloading;
    }

    public Clock Clock { get; } = new();

    public Log Log { get; }

    public IKeyValueStore Store { get; }

    public IApplicationServices Services { get; }

    public IAnalytics Analytics { get; }

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    /// <summary>Work other threads hand to the main thread; it runs once a frame, before the physics steps.</summary>
    public MainThreadDispatcher MainThread { get; } = new();

    public TweenEngine Tweens { get; }

    public UiSystem Ui { get; }

    public PhysicsSystem Physics { get; }

    public RenderSettings Rendering { get; } = new();

    /// <summary>What the frames cost, gathered only while switched on (the performance overlay shows it).</summary>
    public FrameProfile Profile { get; }

    public AudioSettings Audio { get; } = new();

    /// <summary>The window's mode and vertical sync; the window host follows them, the headless host ignores them.</summary>
    public WindowSettings Window { get; } = new();

    /// <summary>Size of the drawing surface in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Set by <see cref="IApplicationServices.Quit"/> or the host; the host ends the loop after the frame.</summary>
    public bool QuitRequested => quitting || (Services is ApplicationServices { QuitRequested: true });

    public void RequestQuit() => quitting = true;

    /// <summary>
    /// One frame, in order: input (and the application-pause hooks when the window's focus
    /// changed); a finished scene load swapped in; starts; work posted from other threads; physics steps for
    /// the game time that has accumulated; per-frame hooks; routines and delayed calls;
    /// late-frame hooks; tweens; end of frame (destroys applied, scene building). The host
    /// then draws.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        // Taken once: the profile switched on or off during the frame counts from the next one.
        var profile = Profile.Enabled ? Profile : null;
        var frameStart = 0L;
        if (profile is not null)
        {
            profile.BeginFrame(realDeltaSeconds);
            frameStart = profile.Timestamp();
        }

        Clock.BeginFrame(realDeltaSeconds);
        Input.Update(inputDevice);
        if (Input.FocusChanged)
        {
            NotifyApplicationPause(!Input.HasFocus);
        }

        Scenes.SwapInFinishedLoad();
        ForEachLiveScene(static l => l.RunPendingStarts());
        Ui.ProcessInput();
        MainThread.RunPending();

        while (Clock.TryBeginFixedStep())
        {
            var stepStart = profile?.Timestamp() ?? 0L;
            ForEachLiveScene(static l => l.RunPendingStarts());
            ForEachLiveScene(static l => l.RunFixedUpdate());
            FixedStep?.Invoke();
            AfterFixedStep?.Invoke();
            Clock.EndFixedStep();
            profile?.AddPhysicsStep(stepStart, profile.Timestamp());
        }

        ForEachLiveScene(static l => l.RunPendingStarts());
        ForEachLiveScene(static l => l.RunUpdate());
        Routines.Tick();
        Invokes.Tick();
        ForEachLiveScene(static l => l.RunLateUpdate());
        Tweens.Tick();
        ForEachLiveScene(static l => l.FlushDestroyed());
        Scenes.RunBuildWork();
        profile?.AddUpdate(frameStart, profile.Timestamp());
    }

    /// <summary>Raised in each physics step after the physics-step hooks; the physics world steps here.</summary>
    public event Action? FixedStep;

    /// <summary>Raised in each physics step once the worlds have stepped: the poses read here are those of the step just taken.</summary>
    public event Action? AfterFixedStep;

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void NotifyApplicationPause(bool paused) =>
        ForEachLiveScene(l => l.Broadcast<IApplicationPauseHandler>(h => h.OnApplicationPause(paused)));

    /// <summary>
    /// Tells every live component the application is quitting, tears the scenes down and releases
    /// the input device (the window host calls this before it closes the window).
    /// </summary>
    public void Shutdown()
    {
        ForEachLiveScene(static l => l.Broadcast<IApplicationQuitHandler>(static h => h.OnApplicationQuit()));
        Scenes.UnloadAll();
        (inputDevice as IDisposable)?.Dispose();
    }

    private void ForEachLiveScene(Action<SceneLifecycle> action)
    {
        action(Scenes.PersistentScene.Lifecycle);
        action(Scenes.ActiveScene.Lifecycle);
    }

    private void OnSceneUnloading(Scene scene)
    {
        Routines.StopAll(scene);
        Invokes.CancelAll(scene);
        Tweens.DropScene(scene);
    }
}
