using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>The tween engine: runs after the late-frame hooks, on scaled and real time.</summary>
public sealed class TweenEngine
{
    private readonly GameRuntime runtime;

    internal TweenEngine(GameRuntime runtime) => this.runtime = runtime;

    internal void Tick()
    {
        _ = runtime;
    }

    internal void DropScene(Scene scene)
    {
        _ = scene;
    }
}
