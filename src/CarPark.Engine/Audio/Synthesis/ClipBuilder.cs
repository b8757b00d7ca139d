using System.Runtime.CompilerServices;

namespace CarPark.Engine.Audio.Synthesis;

/// <summary>
/// A buffer that sounds are placed into at given times. A looping builder wraps whatever runs
/// past its end round to the start, as it would sound while the loop repeats.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>Frames worked out together: envelopes are computed once a block.</summary>
    private const int BlockFrames = 32;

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

    /// <summary>A note: <paramref name="waveform"/> at <paramref name="frequency"/>, shaped by <paramref name="envelope"/>, held <paramref name="hold"/> seconds.</summary>
    /// <remarks>A <paramref name="lowPassHz"/> above 0 softens the note through a low-pass filter.</remarks>
    public void AddTone(double start, float hold, float frequency, Waveform waveform, Adsr envelope, float gain, float lowPassHz = 0f)
    {
        Span<float> steps = [frequency / SampleRate];
        Span<float> phases = [0f];
        AddVoices(start, hold, steps, phases, waveform, envelope, gain, lowPassHz);
    }

    /// <summary>
    /// Several notes struck and held together, sharing one envelope: a chord. Each note sounds
    /// as two voices detuned <paramref name="detuneCents"/> apart, for a gentle chorus.
    /// </summary>
    public void AddChord(double start, float hold, ReadOnlySpan<float> frequencies, Waveform waveform, Adsr envelope, float gain, float detuneCents, float lowPassHz = 0f)
    {
        var voices = frequencies.Length * 2;
        Span<float> steps = stackalloc float[voices];
        Span<float> phases = stackalloc float[voices];
        var spread = MathF.Pow(2f, detuneCents / 2400f);
        for (var n = 0; n < frequencies.Length; n++)
        {
            steps[2 * n] = frequencies[n] / spread / SampleRate;
            steps[2 * n + 1] = frequencies[n] * spread / SampleRate;

            // Voices that start in step would sum to a click; spread their phases instead.
            phases[2 * n + 1] = 0.5f;
        }

        AddVoices(start, hold, steps, phases, waveform, envelope, gain, lowPassHz);
    }

    /// <summary>
    /// A sine whose pitch slides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// with time constant <paramref name="slide"/> (a drum's body or a thump), decaying with time constant <paramref name="decay"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddDrop(double start, float fromHz, float toHz, float slide, float decay, float gain)
    {
        var count = SoundSynth.Frames(decay * 5f, SampleRate);
        var at = FirstFrame(start);
        var slideLeft = 1f;
        var slideFactor = MathF.Exp(-1f / (slide * SampleRate));
        var level = 1f;
        var levelFactor = MathF.Exp(-1f / (decay * SampleRate));
        var riseFrames = SoundSynth.Frames(0.002, SampleRate);
        var phase = 0f;
        for (var i = 0; i < count && at >= 0; i++)
        {
            var rise = i < riseFrames ? (float)i / riseFrames : 1f;
            Samples[at] += Oscillator.SineInCycle(phase) * level * rise * gain;
            phase += (toHz + (fromHz - toHz) * slideLeft) / SampleRate;
            phase = phase >= 1f ? phase - 1f : phase;
            slideLeft *= slideFactor;
            level *= levelFactor;
            at = NextFrame(at);
        }
    }

    /// <summary>
    /// Filtered noise shaped by <paramref name="envelope"/>: low-passed at <paramref name="lowPassHz"/>
    /// (none if 0) and high-passed at <paramref name="highPassHz"/> (none if 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(double start, float hold, Adsr envelope, float gain, uint seed, float lowPassHz = 0f, float highPassHz = 0f)
    {
        var count = SoundSynth.Frames(envelope.Duration(hold), SampleRate);
        var noise = new NoiseGenerator(seed);
        var low = new OnePoleFilter(lowPassHz, SampleRate);
        var high = new OnePoleFilter(highPassHz, SampleRate);
        Span<float> block = stackalloc float[BlockFrames];
        var at = FirstFrame(start);
        for (var done = 0; done < count && at >= 0; done += BlockFrames)
        {
            var part = block[..Math.Min(BlockFrames, count - done)];
            for (var j = 0; j < part.Length; j++)
            {
                var s = noise.Next();
                if (lowPassHz > 0f)
                {
                    s = low.LowPass(s);
                }

                part[j] = highPassHz > 0f ? high.HighPass(s) : s;
            }

            at = AddEnveloped(at, part, envelope, done, hold, gain);
        }
    }

    /// <summary>A struck sine: a 1 ms rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddStruck(double start, float frequency, float decay, float gain)
    {
        var count = SoundSynth.Frames(decay * 6f, SampleRate);
        var step = frequency / SampleRate;
        var level = gain;
        var levelFactor = MathF.Exp(-1f / (decay * SampleRate));
        var riseFrames = SoundSynth.Frames(0.001, SampleRate);
        var phase = 0f;
        var at = FirstFrame(start);
        for (var i = 0; i < count && at >= 0; i++)
        {
            var rise = i < riseFrames ? (float)i / riseFrames : 1f;
            Samples[at] += Oscillator.SineInCycle(phase) * level * rise;
            phase += step;
            phase = phase >= 1f ? phase - 1f : phase;
            level *= levelFactor;
            at = NextFrame(at);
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

    /// <summary>Adds one sample's worth at <paramref name="frame"/>, wrapped round a loop; past the end of a one-off clip it is dropped.</summary>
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

    /// <summary>The clip of what was placed; it keeps this builder's buffer, so stop adding.</summary>
    public AudioClip Build(string name) => new(name, Samples, SampleRate);

    /// <summary>A one-off sound: brought to <paramref name="peak"/> and faded out over its last 4 ms so it ends without a click.</summary>
    public AudioClip BuildOneOff(string name, float peak)
    {
        SoundSynth.Normalise(Samples, peak);
        SoundSynth.FadeOut(Samples, SoundSynth.Frames(0.004, SampleRate));
        return Build(name);
    }

    /// <summary>
    /// Oscillators summed block by block: each voice runs through a block with its phase kept
    /// close at hand, then the block takes the envelope, which is worked out at the block's ends
    /// and drawn straight between them (finer than any envelope here changes).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddVoices(double start, float hold, ReadOnlySpan<float> steps, Span<float> phases, Waveform waveform, Adsr envelope, float gain, float lowPassHz)
    {
        var count = SoundSynth.Frames(envelope.Duration(hold), SampleRate);
        var filter = new OnePoleFilter(lowPassHz, SampleRate);
        Span<float> block = stackalloc float[BlockFrames];
        var at = FirstFrame(start);
        for (var done = 0; done < count && at >= 0; done += BlockFrames)
        {
            var part = block[..Math.Min(BlockFrames, count - done)];
            part.Clear();
            for (var v = 0; v < steps.Length; v++)
            {
                phases[v] = Oscillator.AddRun(part, waveform, phases[v], steps[v]);
            }

            if (lowPassHz > 0f)
            {
                for (var j = 0; j < part.Length; j++)
                {
                    part[j] = filter.LowPass(part[j]);
                }
            }

            at = AddEnveloped(at, part, envelope, done, hold, gain);
        }
    }

    /// <summary>Adds <paramref name="block"/>, which starts <paramref name="offset"/> frames into its note, under the note's envelope; returns the frame after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AddEnveloped(int at, ReadOnlySpan<float> block, Adsr envelope, int offset, float hold, float gain)
    {
        var secondsPerFrame = 1f / SampleRate;
        var from = envelope.At(offset * secondsPerFrame, hold) * gain;
        var to = envelope.At((offset + block.Length) * secondsPerFrame, hold) * gain;
        var slope = (to - from) / block.Length;
        for (var j = 0; j < block.Length && at >= 0; j++)
        {
            Samples[at] += block[j] * (from + slope * j);
            at = NextFrame(at);
        }

        return at;
    }

    /// <summary>Where a sound starting at <paramref name="start"/> seconds begins; -1 past the end of a one-off clip.</summary>
    private int FirstFrame(double start)
    {
        var frame = SoundSynth.Frames(start, SampleRate);
        if (Loops)
        {
            return frame % Samples.Length;
        }

        return frame < Samples.Length ? frame : -1;
    }

    /// <summary>The frame after <paramref name="frame"/>: round to the start of a loop, -1 past the end of a one-off clip.</summary>
    private int NextFrame(int frame)
    {
        frame++;
        if (frame < Samples.Length)
        {
            return frame;
        }

        return Loops ? 0 : -1;
    }
}
