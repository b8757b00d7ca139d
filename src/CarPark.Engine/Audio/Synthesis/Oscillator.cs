using System.Runtime.CompilerServices;

namespace CarPark.Engine.Audio.Synthesis;

/// <summary>Basic waveforms of a phase measured in cycles: each repeats every whole cycle and lies in -1..1.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => SineInCycle((float)Fraction(phase));

    /// <summary>
    /// sin(2π·phase) for a phase within 0..1, by a polynomial: within 4e-6 of the true sine,
    /// several times quicker than MathF.Sin here, and the same bits on every machine.
    /// </summary>
    public static float SineInCycle(float phase)
    {
        // Fold onto a quarter cycle either side of zero, where the series converges fast.
        var t = phase - 0.5f;
        var a = MathF.Abs(t);
        a = a > 0.25f ? 0.5f - a : a;
        var x = a * MathF.Tau;
        var x2 = x * x;
        var sine = x * (1f + x2 * (-1f / 6f + x2 * (1f / 120f + x2 * (-1f / 5040f + x2 * (1f / 362880f)))));
        return t < 0f ? sine : -sine;
    }

    /// <summary>Starts at 0 rising, like a sine.</summary>
    public static float Triangle(double phase)
    {
        var f = (float)Fraction(phase + 0.25);
        return f < 0.5f ? 4f * f - 1f : 3f - 4f * f;
    }

    /// <summary>
    /// Adds one oscillator's run of samples into <paramref name="into"/>, starting at
    /// <paramref name="phase"/> (0..1) and moving <paramref name="step"/> cycles a sample;
    /// returns the phase after the run. Square and saw are band-limited here. Each sample's phase is worked out from the start of
    /// the run rather than from the sample before, so the samples do not wait on each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float AddRun(Span<float> into, Waveform waveform, float phase, float step)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                for (var j = 0; j < into.Length; j++)
                {
                    into[j] += SineInCycle(Wrap(phase + j * step));
                }

                break;
            case Waveform.Square:
                for (var j = 0; j < into.Length; j++)
                {
                    var p = Wrap(phase + j * step);
                    var half = p < 0.5f ? p + 0.5f : p - 0.5f;
                    into[j] += (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep(half, step);
                }

                break;
            case Waveform.Saw:
                for (var j = 0; j < into.Length; j++)
                {
                    var p = Wrap(phase + j * step);
                    into[j] += 2f * p - 1f - Blep(p, step);
                }

                break;
            case Waveform.Triangle:
                for (var j = 0; j < into.Length; j++)
                {
                    // A quarter cycle ahead, so it starts at 0 rising like the sine.
                    var f = Wrap(phase + j * step + 0.25f);
                    into[j] += f < 0.5f ? 4f * f - 1f : 3f - 4f * f;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null);
        }

        return Wrap(phase + into.Length * step);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// The correction that rounds off a jump of the waveform within one sample of it
    /// (polyBLEP), so the square and saw runs do not alias into a hiss of false tones.
    /// </summary>
    private static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1f;
        }

        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>The fractional part of a phase that is 0 or more.</summary>
    private static float Wrap(float phase) => phase - (int)phase;

    private static double Fraction(double phase) => phase - Math.Floor(phase);
}
