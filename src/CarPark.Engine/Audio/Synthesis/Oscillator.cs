namespace CarPark.Engine.Audio.Synthesis;

/// <summary>Basic waveforms of a phase measured in cycles: each repeats every whole cycle and lies in -1..1.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(Fraction(phase) * Math.Tau));

    /// <summary>+1 for the first <paramref name="pulseWidth"/> of each cycle, -1 for the rest.</summary>
    public static float Square(double phase, float pulseWidth = 0.5f) => Fraction(phase) < pulseWidth ? 1f : -1f;

    /// <summary>Rises from -1 to 1 over each cycle.</summary>
    public static float Saw(double phase) => (float)(2 * Fraction(phase)) - 1f;

    /// <summary>Starts at 0 rising, like a sine.</summary>
    public static float Triangle(double phase)
    {
        var f = (float)Fraction(phase + 0.25);
        return f < 0.5f ? 4f * f - 1f : 3f - 4f * f;
    }

    public static float Sample(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Square => Square(phase),
        Waveform.Saw => Saw(phase),
        Waveform.Triangle => Triangle(phase),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
    };

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static double Fraction(double phase) => phase - Math.Floor(phase);
}
