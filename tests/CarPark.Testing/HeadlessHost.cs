using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;

namespace CarPark.Testing;

/// <summary>
/// Runs the game without a window: frames are stepped with a chosen frame time and input
/// comes from a script. Every test drives the game through this host.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <param name="profileClock">What the frame profile times with; the system's clock by default.</param>
    public HeadlessHost(
        IKeyValueStore? store = null, RuntimePlatform platform = RuntimePlatform.Desktop, string? dataPath = null, TimeProvider? profileClock = null)
    {
        Log = new Log(LogSink);
        Store = store ?? new InMemoryKeyValueStore();
        Services = new ApplicationServices(
            platform,
            "com.carpark.test",
            dataPath ?? TestDataFolders.Fresh(),
            Log,
            Opener,
            Reachability);
        Runtime = new GameRuntime(new RuntimeOptions(Log, Store, Services, Analytics, Input) { ProfileClock = profileClock });
    }

    public GameRuntime Runtime { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Log Log { get; }

    public IKeyValueStore Store { get; }

    public ApplicationServices Services { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingUrlOpener Opener { get; } = new();

    public SwitchableReachability Reachability { get; } = new();

    public MemoryAnalytics Analytics { get; } = new();

    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or the given) real seconds.</summary>
    public void Step(float? frameTime = null) => Runtime.RunFrame(frameTime ?? FrameTime);

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until that much real time has passed.</summary>
    public void RunFor(double realSeconds)
    {
        var frames = (int)Math.Round(realSeconds / FrameTime);
        Steps(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it still doesn't after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Clicks a button as a player does: the pointer goes to the middle of where the button is
    /// drawn, down for one frame and up on the next. True when the button clicked; false when it
    /// is not on screen, something else lies over it, or it does not react.
    /// </summary>
    public bool Click(SceneObject button)
    {
        var target = button.GetComponent<UiButton>()
            ?? throw new ArgumentException($"\"{button.Name}\" is not a button.", nameof(button));
        var elements = new List<UiElement>();
        Runtime.Ui.CollectElements(elements);
        var index = elements.FindIndex(e => e.Object == button);
        if (index < 0)
        {
            return false;
        }

        var drawn = elements[index];
        var clicked = false;
        Action probe = () => clicked = true;
        target.OnClick.Add(probe);
        try
        {
            Input.MovePointer(drawn.Canvas.CanvasToScreen(drawn.Bounds.Center));
            Input.PressPointer();
            Step();
            Input.ReleasePointer();
            Step();
        }
        finally
        {
            target.OnClick.Remove(probe);
        }

        return clicked;
    }

    /// <summary>A key pressed and released between two frames, and the frame that sees it.</summary>
    public void Press(Key key)
    {
        Input.Tap(key);
        Step();
    }

    /// <summary>A gamepad button held for one frame and released on the next.</summary>
    public void Press(GamepadButton button)
    {
        Input.HoldButton(button);
        Step();
        Input.ReleaseButton(button);
        Step();
    }
}
