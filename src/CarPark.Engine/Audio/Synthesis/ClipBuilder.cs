namespace CarPark.Engine.Audio.Synthesis;

/// <summary>
/// A buffer that sounds are placed into at given times. A looping builder wraps whatever runs
/// past its end round to the start, as it would sound while the loop repeats.
/// </summary>
public sealed class ClipBuilder
{
    public ClipBuilder(int sampleRate, double seconds, bool loops)
        : this(sampleRate, SoundSynth.Frames(seconds, sampleRate), loops)
    {
    }

    public ClipBuilder(int sampleRate, int frames, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        SampleRate = sampleRate;
        Samples = new float[frames];
        Loops = loops;
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public bool Loops { get; }

    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>A note: <paramref name="waveform"/> at <paramref name="frequency"/>, shaped by <paramref name="envelope"/>, held <paramref name="hold"/> seconds.</summary>
    public void AddTone(double start, float hold, float frequency, Waveform waveform, Adsr envelope, float gain, float detuneCents = 0f)
    {
        var hz = frequency * MathF.Pow(2f, detuneCents / 1200f);
        var step = (double)hz / SampleRate;
        var first = SoundSynth.Frames(start, SampleRate);
        var count = SoundSynth.Frames(envelope.Duration(hold), SampleRate);
        for (var i = 0; i < count; i++)
        {
            var level = envelope.At((float)i / SampleRate, hold);
            Add(first + i, Oscillator.Sample(waveform, i * step) * level * gain);
        }
    }

    /// <summary>
    /// A sine whose pitch slides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over <paramref name="slide"/> seconds (a drum's body or a thump), decaying over <paramref name="decay"/>.
    /// </summary>
    public void AddDrop(double start, float fromHz, float toHz, float slide, float decay, float gain)
    {
        var first = SoundSynth.Frames(start, SampleRate);
        var count = SoundSynth.Frames(decay * 5f, SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / slide);
            phase += hz / SampleRate;
            var level = MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.002f);
            Add(first + i, Oscillator.Sine(phase) * level * gain);
        }
    }

    /// <summary>
    /// Filtered noise shaped by <paramref name="envelope"/>: low-passed at <paramref name="lowPassHz"/>
    /// (none if 0) and high-passed at <paramref name="highPassHz"/> (none if 0).
    /// </summary>
    public void AddNoise(double start, float hold, Adsr envelope, float gain, uint seed, float lowPassHz = 0f, float highPassHz = 0f)
    {
        var first = SoundSynth.Frames(start, SampleRate);
        var count = SoundSynth.Frames(envelope.Duration(hold), SampleRate);
        var noise = new NoiseGenerator(seed);
        var low = new OnePoleFilter(lowPassHz, SampleRate);
        var high = new OnePoleFilter(highPassHz, SampleRate);
        for (var i = 0; i < count; i++)
        {
            var s = noise.Next();
            if (lowPassHz > 0f)
            {
                s = low.LowPass(s);
            }

            if (highPassHz > 0f)
            {
                s = high.HighPass(s);
            }

            Add(first + i, s * envelope.At((float)i / SampleRate, hold) * gain);
        }
    }

    /// <summary>A struck sine: a 1 ms rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public void AddStruck(double start, float frequency, float decay, float gain)
    {
        var first = SoundSynth.Frames(start, SampleRate);
        var count = SoundSynth.Frames(decay * 6f, SampleRate);
        var step = (double)frequency / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var level = MathF.Exp(-t / decay) * MathF.Min(1f, t / 0.001f);
            Add(first + i, Oscillator.Sine(i * step) * level * gain);
        }
    }

    /// <summary>A bell: struck sine partials at the given ratios of <paramref name="frequency"/>, higher ones dying sooner.</summary>
    public void AddBell(double start, float frequency, float decay, float gain, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels)
    {
        for (var p = 0; p < ratios.Length; p++)
        {
            AddStruck(start, frequency * ratios[p], decay / MathF.Sqrt(ratios[p]), gain * levels[p]);
        }
    }

    public void Add(int frame, float value)
    {
        if (Loops)
        {
            frame %= Samples.Length;
        }
        else if (frame >= Samples.Length)
        {
            return;
        }

        if (frame >= 0)
        {
            Samples[frame] += value;
        }
    }

    public AudioClip Build(string name) => new(name, Samples, SampleRate);
}
