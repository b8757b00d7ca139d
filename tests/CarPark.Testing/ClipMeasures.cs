using CarPark.Engine.Audio;

namespace CarPark.Testing;

/// <summary>Measures of a synthesised clip that the sound checks of the engine and the game share.</summary>
public static class ClipMeasures
{
    public static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>The biggest step from one sample to the next inside the clip.</summary>
    public static float LargestStep(float[] samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }

    /// <summary>The step from the last sample back to the first, as a loop plays it.</summary>
    public static float Seam(float[] samples) => MathF.Abs(samples[^1] - samples[0]);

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
}
