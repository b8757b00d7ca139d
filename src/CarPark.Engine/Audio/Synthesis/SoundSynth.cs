using System.Runtime.CompilerServices;

namespace CarPark.Engine.Audio.Synthesis;

/// <summary>
/// Whole-buffer steps of sound making: noise, filtering, mixing and levels. "Circular" steps
/// treat the buffer as a loop, so the end flows into the start without a seam.
/// </summary>
public static class SoundSynth
{
    public static int Frames(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    public static float[] Noise(int frames, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var samples = new float[frames];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = noise.Next();
        }

        return samples;
    }

    public static void LowPass(float[] samples, float cutoffHz, int sampleRate, bool circular = false) =>
        Filter(samples, cutoffHz, sampleRate, circular, highPass: false);

    public static void HighPass(float[] samples, float cutoffHz, int sampleRate, bool circular = false) =>
        Filter(samples, cutoffHz, sampleRate, circular, highPass: true);

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>; with <paramref name="wrap"/> what runs past the end continues at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] target, float[] source, int offset = 0, float gain = 1f, bool wrap = false)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var at = offset + i;
            if (wrap)
            {
                at %= target.Length;
            }
            else if (at >= target.Length)
            {
                return;
            }

            if (at >= 0)
            {
                target[at] += source[i] * gain;
            }
        }
    }

    /// <summary>
    /// Adds a loop made at half the rate into a loop at the full rate, each missing sample
    /// drawn straight between its neighbours (the last between the end and the start).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixDoubled(float[] target, float[] halfRate)
    {
        if (target.Length != halfRate.Length * 2)
        {
            throw new ArgumentException($"A half-rate loop of {halfRate.Length} frames does not fill {target.Length}.", nameof(halfRate));
        }

        for (var i = 0; i < halfRate.Length; i++)
        {
            var next = halfRate[i + 1 < halfRate.Length ? i + 1 : 0];
            target[2 * i] += halfRate[i];
            target[2 * i + 1] += 0.5f * (halfRate[i] + next);
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var loudest = Peak(samples);
        if (loudest <= 0f)
        {
            return;
        }

        Scale(samples, peak / loudest);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Ramps the last <paramref name="frames"/> down to silence, so a one-off sound never ends on a click.</summary>
    public static void FadeOut(float[] samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        for (var i = 0; i < frames; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / frames;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Filter(float[] samples, float cutoffHz, int sampleRate, bool circular, bool highPass)
    {
        var filter = new OnePoleFilter(cutoffHz, sampleRate);
        if (circular)
        {
            // One pass over the loop first leaves the filter as it would be after the loop's end.
            foreach (var s in samples)
            {
                filter.LowPass(s);
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = highPass ? filter.HighPass(samples[i]) : filter.LowPass(samples[i]);
        }
    }
}
