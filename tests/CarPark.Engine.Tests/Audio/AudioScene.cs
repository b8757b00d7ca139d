using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Audio;

/// <summary>A headless host with a live scene to put audio sources in, and silent test clips.</summary>
internal sealed class AudioScene
{
    public const int Rate = 22050;

    public AudioScene()
    {
        Host.Runtime.Scenes.Register("Audio", _ => { });
        Host.Runtime.Scenes.LoadScene("Audio");
        Host.Steps(2);
    }

    public HeadlessHost Host { get; } = new();

    public AudioSettings Audio => Host.Runtime.Audio;

    public Scene Scene => Host.Runtime.Scenes.ActiveScene;

    /// <summary>A clip of silence; the bookkeeping only cares about its length.</summary>
    public static AudioClip Clip(float seconds, string name = "test") => new(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>A source on a new object of the live scene, not playing yet.</summary>
    public AudioSource Source(AudioClip? clip = null, bool loop = false, SceneObject? parent = null)
    {
        var node = new SceneObject("speaker");
        var source = new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = false };
        node.AddComponent(source);
        if (parent is null)
        {
            Scene.Add(node);
        }
        else
        {
            parent.AddChild(node);
        }

        return source;
    }

    public void RunFor(double seconds) => Host.RunFor(seconds);
}
