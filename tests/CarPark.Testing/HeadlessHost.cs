using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;

namespace CarPark.Testing;

/// <summary>
/// Runs the game without a window: frames are stepped with a chosen frame time and input
/// comes from a script. Every test drives the game through this host.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(IKeyValueStore? store = null, RuntimePlatform platform = RuntimePlatform.Desktop, string? dataPath = null)
    {
        Log = new Log(LogSink);
        Store = store ?? new InMemoryKeyValueStore();
        Services = new ApplicationServices(
            platform,
            "com.carpark.test",
            dataPath ?? Path.GetTempPath(),
            Log,
            Opener,
            Reachability);
        Runtime = new GameRuntime(new RuntimeOptions(Log, Store, Services, Analytics, Input));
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
}
