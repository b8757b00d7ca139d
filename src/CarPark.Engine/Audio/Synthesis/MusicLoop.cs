namespace CarPark.Engine.Audio.Synthesis;

/// <summary>
/// A short piece of music meant to repeat: a chord per bar played as a pad, a bass line, an
/// arpeggio and a drum pattern. Its length is a whole number of beats of a whole number of
/// frames, and notes still ringing at the end carry over into the start, so it loops seamlessly.
/// Drum patterns have one character per sixteenth: 'x' a hit, 'o' a soft hit, anything else a rest.
/// </summary>
public sealed class MusicLoop
{
    private const int StepsPerBeat = 4;
    private const int BeatsPerBar = 4;
    private const int StepsPerBar = StepsPerBeat * BeatsPerBar;
    private const float SoftHit = 0.45f;

    public required int BeatsPerMinute { get; init; }

    public required IReadOnlyList<Chord> Bars { get; init; }

    public Waveform PadWaveform { get; init; } = Waveform.Triangle;

    public Adsr PadEnvelope { get; init; } = new(0.4f, 0.6f, 0.8f, 0.8f);

    public float PadGain { get; init; } = 0.1f;

    public float PadCutoffHz { get; init; } = 1500f;

    /// <summary>How far apart (in cents) the pad's two voices per note are tuned, for a gentle chorus.</summary>
    public float PadDetuneCents { get; init; } = 7f;

    public Waveform BassWaveform { get; init; } = Waveform.Triangle;

    public IReadOnlyList<BassNote> BassLine { get; init; } = [];

    public float BassGain { get; init; } = 0.3f;

    public float BassCutoffHz { get; init; } = 700f;

    public float BassDecay { get; init; } = 0.5f;

    public Waveform ArpWaveform { get; init; } = Waveform.Sine;

    /// <summary>Indices into <see cref="Chord.Climb"/>, one per arpeggio step, repeating.</summary>
    public IReadOnlyList<int> ArpPattern { get; init; } = [];

    /// <summary>Sixteenths per arpeggio note.</summary>
    public int ArpSteps { get; init; } = 2;

    public int ArpOctaveShift { get; init; } = 12;

    public float ArpGain { get; init; } = 0.15f;

    public float ArpDecay { get; init; } = 0.3f;

    public float ArpCutoffHz { get; init; } = 5000f;

    public string Kick { get; init; } = "";

    public string Snare { get; init; } = "";

    public string Hat { get; init; } = "";

    /// <summary>The snare pattern of the last bar, leading back into the first; empty: the usual pattern.</summary>
    public string SnareFill { get; init; } = "";

    public float DrumGain { get; init; } = 0.5f;

    public float HatDecay { get; init; } = 0.04f;

    public AudioClip Render(string name, int sampleRate)
    {
        if (Bars.Count == 0)
        {
            throw new InvalidOperationException($"The music loop '{name}' has no bars.");
        }

        var framesPerBeat = (int)Math.Round(60.0 * sampleRate / BeatsPerMinute);
        var framesPerStep = framesPerBeat / StepsPerBeat;
        var frames = framesPerStep * StepsPerBar * Bars.Count;
        var stepSeconds = (double)framesPerStep / sampleRate;

        // Only the noise of snare and hats needs the top octave. Everything else is made at half
        // the rate, which halves its cost, and drawn up to the full rate when mixed. A bar is a
        // whole number of 16 steps, so the frame count is even.
        var music = new ClipBuilder(sampleRate, frames, loops: true);
        var low = new ClipBuilder(sampleRate / 2, frames / 2, loops: true);
        var barSeconds = StepsPerBar * stepSeconds;
        for (var bar = 0; bar < Bars.Count; bar++)
        {
            var chord = Bars[bar];
            var barStart = bar * barSeconds;
            AddPad(low, chord, barStart, (float)barSeconds);
            AddBass(low, chord, barStart, stepSeconds);
            AddArpeggio(low, chord, bar, barStart, stepSeconds);
            AddDrums(low, music, barStart, stepSeconds, SnareOfBar(bar), (uint)bar);
        }

        var mix = music.Samples;
        SoundSynth.MixDoubled(mix, low.Samples);
        SoundSynth.Normalise(mix, 0.8f);
        return new AudioClip(name, mix, sampleRate) { Channel = AudioChannel.Music };
    }

    private string SnareOfBar(int bar) => bar == Bars.Count - 1 && SnareFill.Length > 0 ? SnareFill : Snare;

    private void AddPad(ClipBuilder pad, Chord chord, double start, float hold)
    {
        Span<float> frequencies = stackalloc float[chord.Tones.Length];
        for (var n = 0; n < frequencies.Length; n++)
        {
            frequencies[n] = Oscillator.NoteFrequency(chord.Tones[n]);
        }

        pad.AddChord(start, hold, frequencies, PadWaveform, PadEnvelope, PadGain, PadDetuneCents, PadCutoffHz);
    }

    private void AddBass(ClipBuilder bass, Chord chord, double barStart, double stepSeconds)
    {
        var envelope = new Adsr(0.005f, BassDecay, 0.35f, 0.06f);
        foreach (var note in BassLine)
        {
            var hz = Oscillator.NoteFrequency(chord.Bass + note.Interval);
            bass.AddTone(barStart + note.Step * stepSeconds, (float)(note.Length * stepSeconds), hz, BassWaveform, envelope, BassGain, BassCutoffHz);
        }
    }

    private void AddArpeggio(ClipBuilder arp, Chord chord, int bar, double barStart, double stepSeconds)
    {
        if (ArpPattern.Count == 0)
        {
            return;
        }

        var envelope = Adsr.Pluck(ArpDecay);
        var notesPerBar = StepsPerBar / ArpSteps;
        for (var n = 0; n < notesPerBar; n++)
        {
            var index = ArpPattern[(bar * notesPerBar + n) % ArpPattern.Count];
            var hz = Oscillator.NoteFrequency(chord.Climb(index) + ArpOctaveShift);
            arp.AddTone(barStart + n * ArpSteps * stepSeconds, ArpDecay, hz, ArpWaveform, envelope, ArpGain, ArpCutoffHz);
        }
    }

    /// <summary>The drums of a bar: their tones into <paramref name="low"/>, their noise into <paramref name="bright"/>.</summary>
    private void AddDrums(ClipBuilder low, ClipBuilder bright, double barStart, double stepSeconds, string snare, uint bar)
    {
        for (var step = 0; step < StepsPerBar; step++)
        {
            var at = barStart + step * stepSeconds;
            var seed = bar * StepsPerBar + (uint)step + 1;
            if (Hit(Kick, step) is var kick and > 0f)
            {
                low.AddDrop(at, 150f, 48f, 0.03f, 0.11f, DrumGain * kick);
            }

            if (Hit(snare, step) is var snap and > 0f)
            {
                low.AddDrop(at, 230f, 175f, 0.02f, 0.05f, DrumGain * 0.45f * snap);
                bright.AddNoise(at, 0f, new Adsr(0.001f, 0f, 1f, 0.16f), DrumGain * 0.5f * snap, 1000 + seed, lowPassHz: 7000f, highPassHz: 1200f);
            }

            if (Hit(Hat, step) is var hat and > 0f)
            {
                bright.AddNoise(at, 0f, new Adsr(0.0007f, 0f, 1f, HatDecay), DrumGain * 0.28f * hat, 2000 + seed, highPassHz: 6500f);
            }
        }
    }

    private static float Hit(string pattern, int step) =>
        step < pattern.Length ? pattern[step] switch { 'x' => 1f, 'o' => SoftHit, _ => 0f } : 0f;
}
