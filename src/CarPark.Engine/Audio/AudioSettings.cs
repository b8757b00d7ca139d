namespace CarPark.Engine.Audio;

/// <summary>Settings every sound follows.</summary>
public sealed class AudioSettings
{
    private float masterVolume = 1f;

    /// <summary>0 to 1; every source's volume is multiplied by it.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
