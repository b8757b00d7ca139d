using CarPark.Engine.Audio;
using CarPark.Engine.Audio.Synthesis;

namespace CarPark.Testing;

/// <summary>
/// What the sound checks of the engine and the game ask of every synthesised clip. Each check
/// gives what is wrong with the clip, or null when nothing is.
/// </summary>
public static class ClipChecks
{
    /// <summary>Audible, every sample finite and within -1..1, at <paramref name="rate"/>, and of a length in range.</summary>
    public static string? SoundProblem(AudioClip clip, int rate, float minSeconds, float maxSeconds)
    {
        if (clip.SampleRate != rate)
        {
            return $"{clip.Name} is at {clip.SampleRate} Hz, not {rate} Hz";
        }

        if (clip.Length < minSeconds || clip.Length > maxSeconds)
        {
            return $"{clip.Name} lasts {clip.Length} s, outside {minSeconds}..{maxSeconds} s";
        }

        var bad = Array.FindIndex(clip.Samples, s => !float.IsFinite(s) || s is < -1f or > 1f);
        if (bad >= 0)
        {
            return $"{clip.Name} holds the sample {clip.Samples[bad]} at frame {bad}";
        }

        var peak = SoundSynth.Peak(clip.Samples);
        if (peak is < 0.3f or > 1f)
        {
            return $"{clip.Name} peaks at {peak}";
        }

        return Rms(clip.Samples) > 0.02 ? null : $"{clip.Name} is nearly silent";
    }

    /// <summary>The step from the last sample back to the first is small and no bigger than the steps inside the clip.</summary>
    public static string? SeamProblem(AudioClip clip)
    {
        var samples = clip.Samples;
        var peak = SoundSynth.Peak(samples);
        var seam = MathF.Abs(samples[^1] - samples[0]);
        if (seam >= 0.2f * peak)
        {
            return $"{clip.Name}: seam {seam} against peak {peak}";
        }

        return seam <= LargestStep(samples) ? null : $"{clip.Name}: seam {seam} is the biggest step in the clip";
    }

    /// <summary>A one-off sound starts and ends in silence, so it plays without a click.</summary>
    public static string? EdgeProblem(AudioClip clip)
    {
        var samples = clip.Samples;
        var peak = SoundSynth.Peak(samples);
        if (MathF.Abs(samples[0]) >= 0.01f * peak)
        {
            return $"{clip.Name} starts with a click";
        }

        return MathF.Abs(samples[^1]) < 0.01f * peak ? null : $"{clip.Name} ends with a click";
    }

    /// <summary>A fresh make of the recipe gives the very samples of the shared clip.</summary>
    public static string? DeterminismProblem(ClipRecipe recipe) =>
        recipe.MakeNew().Samples.AsSpan().SequenceEqual(recipe.Clip.Samples) ? null : $"{recipe.Name} differs between makes";

    /// <summary>How much of <paramref name="hz"/> the clip holds (one bin of a discrete Fourier transform).</summary>
    public static double Magnitude(AudioClip clip, float hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < clip.FrameCount; i++)
        {
            var angle = Math.Tau * hz * i / clip.SampleRate;
            re += clip.Samples[i] * Math.Cos(angle);
            im += clip.Samples[i] * Math.Sin(angle);
        }

        return Math.Sqrt(re * re + im * im) / clip.FrameCount;
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    private static float LargestStep(float[] samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }
}
