namespace CarPark.Engine.Audio;

/// <summary>Settings every sound follows, the clip library, and the sources that can be heard.</summary>
public sealed class AudioSettings
{
    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;
    private float playerMasterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    /// <summary>0 to 1; every source's volume is multiplied by it. The game's own switch: its screens write 0 or 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Level(value);
    }

    /// <summary>0 to 1: the player's master volume, multiplied with <see cref="MasterVolume"/>, so the game's 0 still silences and its 1 leaves the player's level.</summary>
    public float PlayerMasterVolume
    {
        get => playerMasterVolume;
        set => playerMasterVolume = Level(value);
    }

    /// <summary>0 to 1: the player's volume for clips on <see cref="AudioChannel.Music"/>.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Level(value);
    }

    /// <summary>0 to 1: the player's volume for clips on <see cref="AudioChannel.Effects"/>.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Level(value);
    }

    /// <summary>The clips the game registered: made in the background at start-up and found by name.</summary>
    public ClipLibrary Clips { get; } = new();

    /// <summary>
    /// Sources of the live scenes that have been enabled and not since disabled or destroyed,
    /// in the order they were enabled. Check <see cref="Scenes.Component.IsActiveAndEnabled"/> before playing one.
    /// </summary>
    internal IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>What a clip on <paramref name="channel"/> is multiplied by: the game's master volume × the player's master volume × the channel's volume.</summary>
    public float VolumeOf(AudioChannel channel) =>
        masterVolume * playerMasterVolume * (channel == AudioChannel.Music ? musicVolume : effectsVolume);

    internal void AddSource(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void RemoveSource(AudioSource source) => sources.Remove(source);

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
