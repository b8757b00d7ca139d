using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Tweening;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Tweening;

/// <summary>A headless host with a live, loaded scene to put tween targets in.</summary>
internal sealed class TweenScene
{
    public TweenScene(string name = "Tweens")
    {
        Host.Runtime.Scenes.Register(name, _ => { });
        Host.Runtime.Scenes.LoadScene(name);
        Host.Step();
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public TweenEngine Tweens => Host.Runtime.Tweens;

    public Clock Clock => Host.Runtime.Clock;

    public Scene Scene => Host.Runtime.Scenes.ActiveScene;

    public SceneObject Add(string name = "target") => Scene.Add(new SceneObject(name));

    /// <summary>Runs whole frames of the host's frame time.</summary>
    public void Frames(int count) => Host.Steps(count);
}
