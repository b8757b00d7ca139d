namespace CarPark.Engine.Audio;

/// <summary>A named sound held in memory: mono samples from -1 to 1 at a fixed sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"The clip '{name}' has no samples.", nameof(samples));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, -1 to 1. Shared, not copied: treat as read-only.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Which of the player's volumes the clip follows; effects unless set.</summary>
    public AudioChannel Channel { get; init; }

    /// <summary>Frames in the clip (one sample per frame, since clips are mono).</summary>
    public int FrameCount => Samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
