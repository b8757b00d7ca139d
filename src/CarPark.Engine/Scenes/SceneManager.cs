using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Scenes;

/// <summary>
/// Scenes registered by name, the active scene, and loads. A load builds the new scene at the
/// end of a frame (all at once, or spread over frames for an asynchronous load) and swaps it
/// in at the start of the next frame: the old scene is disabled and destroyed, the new one
/// created, enabled and then started.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the holder of objects that survive scene loads.</summary>
    public const string PersistentSceneName = "(kept across loads)";

    private readonly Dictionary<string, Action<SceneBuildPlan>> registry = new(StringComparer.Ordinal);
    private readonly List<PendingLoad> loads = [];
    private readonly GameRuntime runtime;
    private readonly Log log;
    private readonly Func<double>? realSeconds;

    internal SceneManager(GameRuntime runtime, Log log, Func<double>? realSeconds)
    {
        this.runtime = runtime;
        this.log = log;
        this.realSeconds = realSeconds;
        ActiveScene = new Scene(string.Empty, runtime);
        ActiveScene.Lifecycle.Activate();
        PersistentScene = new Scene(PersistentSceneName, runtime);
        PersistentScene.Lifecycle.Activate();
    }

    /// <summary>Raised just before a scene is torn down, while its objects still exist.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised after a new scene has been created and enabled, before it starts.</summary>
    public event Action<Scene>? SceneActivated;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>
    /// Real seconds of building an asynchronous load may take per frame; at least one step
    /// always runs. Without a real-time source (headless), exactly one step runs per frame.
    /// </summary>
    public double BuildBudgetSeconds { get; set; } = 0.008;

    public IEnumerable<string> RegisteredNames => registry.Keys;

    public void Register(string name, Action<SceneBuildPlan> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!registry.TryAdd(name, build))
        {
            throw new InvalidOperationException($"A scene named \"{name}\" is already registered.");
        }
    }

    public bool IsRegistered(string name) => registry.ContainsKey(name);

    /// <summary>Loads a scene synchronously: built at the end of this frame, live from the next.</summary>
    public SceneLoadOperation LoadScene(string name) => Request(name, immediate: true);

    /// <summary>Loads a scene over several frames; watch the operation for progress.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => Request(name, immediate: false);

    /// <summary>Moves a root object (or the root of the given object's tree) into the holder of objects kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject node)
    {
        var root = node.Root;
        if (root.OwnerScene is not { } from || from == PersistentScene)
        {
            return;
        }

        from.Lifecycle.TransferTree(root, PersistentScene.Lifecycle);
        from.RemoveRoot(root);
        PersistentScene.AddRootInternal(root);
    }

    /// <summary>The first active object with the tag in the active scene, then among the kept objects.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? PersistentScene.FindWithTag(tag);

    /// <summary>True from the moment a load is asked for until its scene has been swapped in.</summary>
    public bool HasPendingLoad => loads.Count > 0;

    /// <summary>Start of frame: swaps in the first load whose scene is built.</summary>
    internal void SwapInFinishedLoad()
    {
        if (loads.Count == 0 || !loads[0].Operation.IsReadyToActivate)
        {
            return;
        }

        var load = loads[0];
        loads.RemoveAt(0);
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        old.Lifecycle.Unload();

        var next = load.Operation.Scene!;
        ActiveScene = next;
        log.Info($"Scene \"{next.Name}\" loaded");
        next.Lifecycle.Activate();
        load.Operation.IsDone = true;
        SceneActivated?.Invoke(next);
    }

    /// <summary>End of frame: builds the pending loads, in the order they were asked for.</summary>
    internal void RunBuildWork()
    {
        var started = realSeconds?.Invoke();
        foreach (var load in loads)
        {
            if (load.Operation.IsBuilt)
            {
                load.Operation.IsReadyToActivate = true;
                continue;
            }

            if (load.Immediate)
            {
                while (load.Operation.RunNextStep())
                {
                }

                load.Operation.IsReadyToActivate = true;
                continue;
            }

            do
            {
                if (!load.Operation.RunNextStep())
                {
                    break;
                }
            }
            while (started is { } t0 && realSeconds!() - t0 < BuildBudgetSeconds);

            // One asynchronous load at a time gets the frame's budget.
            return;
        }
    }

    /// <summary>Tears down everything at shutdown.</summary>
    internal void UnloadAll()
    {
        SceneUnloading?.Invoke(ActiveScene);
        ActiveScene.Lifecycle.Unload();
        SceneUnloading?.Invoke(PersistentScene);
        PersistentScene.Lifecycle.Unload();
    }

    private SceneLoadOperation Request(string name, bool immediate)
    {
        if (!registry.TryGetValue(name, out var build))
        {
            log.Error($"Cannot load scene \"{name}\": no scene of that name is registered; staying in \"{ActiveScene.Name}\".");
            return new SceneLoadOperation(name, null, null);
        }

        var scene = new Scene(name, runtime);
        var plan = new SceneBuildPlan(scene);
        build(plan);
        var operation = new SceneLoadOperation(name, scene, plan);
        loads.Add(new PendingLoad(operation, immediate));
        return operation;
    }

    private sealed record PendingLoad(SceneLoadOperation Operation, bool Immediate);
}
