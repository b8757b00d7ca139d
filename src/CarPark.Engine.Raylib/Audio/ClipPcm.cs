using CarPark.Engine.Audio;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>Each clip's samples as 16-bit integers, the format handed to the sound device; converted once per clip.</summary>
internal sealed class ClipPcm
{
    private readonly Dictionary<AudioClip, short[]> converted = [];

    public short[] Of(AudioClip clip)
    {
        if (!converted.TryGetValue(clip, out var pcm))
        {
            pcm = new short[clip.FrameCount];
            var samples = clip.Samples;
            for (var i = 0; i < pcm.Length; i++)
            {
                pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            converted[clip] = pcm;
        }

        return pcm;
    }

    public void Clear() => converted.Clear();
}
