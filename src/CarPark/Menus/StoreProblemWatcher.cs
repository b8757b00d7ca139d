using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// Kept across scene loads: each problem the store has to tell becomes a toast, one at a time, so
/// none replaces another before it has been read.
/// </summary>
public sealed class StoreProblemWatcher : Component, IUpdatable
{
    public const string ObjectName = "Store problems";

    public static void EnsureRunning(GameRuntime runtime)
    {
        if (runtime.Scenes.PersistentScene.Find(ObjectName) is null)
        {
            runtime.Scenes.PersistentScene.Add(new SceneObject(ObjectName)).AddComponent<StoreProblemWatcher>();
        }
    }

    public void Update()
    {
        var toasts = Toasts.Of(Runtime);
        if (toasts.Current is null && Runtime.Store is IStoreProblems store && store.TakeProblem() is { } problem)
        {
            toasts.Show(problem, ToastDuration.Long);
        }
    }
}
