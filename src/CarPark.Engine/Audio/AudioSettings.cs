namespace CarPark.Engine.Audio;

/// <summary>Settings every sound follows, the clip library, and the sources that can be heard.</summary>
public sealed class AudioSettings
{
    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;

    /// <summary>0 to 1; every source's volume is multiplied by it.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The clips the game registered: made in the background at start-up and found by name.</summary>
    public ClipLibrary Clips { get; } = new();

    /// <summary>
    /// Sources of the live scenes that have been enabled and not since disabled or destroyed,
    /// in the order they were enabled. Check <see cref="Scenes.Component.IsActiveAndEnabled"/> before playing one.
    /// </summary>
    internal IReadOnlyList<AudioSource> Sources => sources;

    internal void AddSource(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void RemoveSource(AudioSource source) => sources.Remove(source);
}
