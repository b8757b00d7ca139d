using CarPark.Engine.Audio.Synthesis;

namespace CarPark.Content.Sounds;

/// <summary>The game's two pieces of music, written out as loops.</summary>
internal static class MusicLoops
{
    /// <summary>Calm and warm: Cmaj7, Am7, Fmaj7, G at 90 beats a minute, soft kick and shaker.</summary>
    public static MusicLoop Menu() => new()
    {
        BeatsPerMinute = 90,
        Bars =
        [
            new Chord(48, 60, 64, 67, 71),
            new Chord(45, 57, 60, 64, 67),
            new Chord(41, 53, 57, 60, 64),
            new Chord(43, 55, 59, 62, 67),
        ],
        PadWaveform = Waveform.Triangle,
        PadEnvelope = new Adsr(0.5f, 0.8f, 0.75f, 0.9f),
        PadGain = 0.09f,
        PadCutoffHz = 1400f,
        BassWaveform = Waveform.Triangle,
        BassLine = [new BassNote(0, 6, 0), new BassNote(6, 2, 7), new BassNote(8, 7, 0), new BassNote(14, 2, 12)],
        BassGain = 0.32f,
        BassCutoffHz = 600f,
        BassDecay = 0.6f,
        ArpWaveform = Waveform.Sine,
        ArpPattern = [0, 1, 2, 3, 4, 3, 2, 1, 0, 2, 4, 5, 4, 2, 3, 1],
        ArpSteps = 2,
        ArpOctaveShift = 12,
        ArpGain = 0.16f,
        ArpDecay = 0.45f,
        ArpCutoffHz = 4000f,
        Kick = "x.......x..o....",
        Hat = "..o...o...o...oo",
        Snare = "",
        DrumGain = 0.45f,
        HatDecay = 0.06f,
    };

    /// <summary>Driving and bright: Am, F, C, G, Am, F, G, E at 126 beats a minute, four-on-the-floor with a fill.</summary>
    public static MusicLoop Play() => new()
    {
        BeatsPerMinute = 126,
        Bars =
        [
            new Chord(45, 57, 60, 64),
            new Chord(41, 57, 60, 65),
            new Chord(48, 55, 60, 64),
            new Chord(43, 55, 59, 62),
            new Chord(45, 57, 60, 64),
            new Chord(41, 57, 60, 65),
            new Chord(43, 55, 59, 62),
            new Chord(40, 56, 59, 64),
        ],
        PadWaveform = Waveform.Saw,
        PadEnvelope = new Adsr(0.12f, 0.4f, 0.7f, 0.35f),
        PadGain = 0.05f,
        PadCutoffHz = 1100f,
        BassWaveform = Waveform.Square,
        BassLine =
        [
            new BassNote(0, 1.5f, 0), new BassNote(2, 1.5f, 0), new BassNote(4, 1.5f, 12), new BassNote(6, 1.5f, 0),
            new BassNote(8, 1.5f, 0), new BassNote(10, 1.5f, 12), new BassNote(12, 1.5f, 0), new BassNote(14, 1.5f, 7),
        ],
        BassGain = 0.22f,
        BassCutoffHz = 480f,
        BassDecay = 0.12f,
        ArpWaveform = Waveform.Square,
        ArpPattern = [0, 1, 2, 3, 1, 2, 3, 4, 2, 3, 4, 5, 4, 3, 2, 1],
        ArpSteps = 1,
        ArpOctaveShift = 12,
        ArpGain = 0.06f,
        ArpDecay = 0.11f,
        ArpCutoffHz = 3200f,
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        SnareFill = "....x.......x.oo",
        Hat = ".oxo.oxo.oxo.oxo",
        DrumGain = 0.55f,
        HatDecay = 0.035f,
    };
}
