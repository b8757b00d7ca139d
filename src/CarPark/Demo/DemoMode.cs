using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Demo;

/// <summary>Starts the demo on a game set up on a <see cref="DemoStore"/>, before its first scene runs.</summary>
public static class DemoMode
{
    public const string DirectorName = "Demo director";

    public static DemoDirector Begin(GameRuntime runtime, DemoStore store)
    {
        store.StartDemo();
        var node = runtime.Scenes.PersistentScene.Add(new SceneObject(DirectorName));
        runtime.Log.Info("Demo: playing the levels until a key, click or gamepad button");
        return node.AddComponent(new DemoDirector(store));
    }
}
