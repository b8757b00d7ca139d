using CarPark.Engine.Audio;
using CarPark.Engine.Audio.Synthesis;

namespace CarPark.Content.Sounds;

/// <summary>
/// The game's own sounds, made from oscillators, noise and envelopes: the interface tick, the
/// coin jingle, the parking sensors' beep and steady tone, and the two pieces of music. Every recipe is deterministic. The vehicles bring
/// their own sounds.
/// </summary>
public static class GameSounds
{
    /// <summary>Rate of every game sound: the tick and the music carry bright overtones.</summary>
    public const int SampleRate = 44100;

    private const string ClickName = "Click";
    private const string CoinsName = "Coins";
    private const string MenuMusicName = "MenuMusic";
    private const string PlayMusicName = "PlayMusic";
    private const string SensorBeepName = "SensorBeep";
    private const string SensorToneName = "SensorTone";

    /// <summary>The note of the parking sensors: high enough to cut through the engine, a pure tone like a real car's buzzer.</summary>
    private const float SensorHz = 2000f;

    /// <summary>A soft, short interface tick.</summary>
    public static ClipRecipe Click { get; } = new(ClickName, MakeClick);

    /// <summary>Two bright bell pings, the second a fifth above the first.</summary>
    public static ClipRecipe Coins { get; } = new(CoinsName, MakeCoins);

    /// <summary>The menus' music: a calm major loop of four bars at 90 beats a minute.</summary>
    public static ClipRecipe MenuMusic { get; } = new(MenuMusicName, () => MusicLoops.Menu().Render(MenuMusicName, SampleRate));

    /// <summary>The driving music: a brisker minor loop of eight bars at 126 beats a minute.</summary>
    public static ClipRecipe PlayMusic { get; } = new(PlayMusicName, () => MusicLoops.Play().Render(PlayMusicName, SampleRate));

    /// <summary>One short beep of the parking sensors.</summary>
    public static ClipRecipe SensorBeep { get; } = new(SensorBeepName, MakeSensorBeep);

    /// <summary>The parking sensors' steady tone, the same note as the beep; loops seamlessly.</summary>
    public static ClipRecipe SensorTone { get; } = new(SensorToneName, MakeSensorTone);

    /// <summary>Every game sound, for the runtime to make at start-up.</summary>
    public static IReadOnlyList<ClipRecipe> All { get; } = [Click, Coins, MenuMusic, PlayMusic, SensorBeep, SensorTone];

    /// <summary>A soft, short interface tick.</summary>
    private static AudioClip MakeClick()
    {
        var clip = new ClipBuilder(SampleRate, 0.06, loops: false);
        clip.AddStruck(0, 1900f, 0.007f, 1f);
        clip.AddStruck(0, 3150f, 0.0035f, 0.35f);
        clip.AddNoise(0, 0f, new Adsr(0.0005f, 0f, 1f, 0.004f), 0.25f, seed: 11, lowPassHz: 5000f);
        SoundSynth.LowPass(clip.Samples, 7000f, SampleRate);
        return clip.BuildOneOff(ClickName, 0.55f);
    }

    /// <summary>Two bright bell pings, the second a fifth above the first.</summary>
    private static AudioClip MakeCoins()
    {
        var clip = new ClipBuilder(SampleRate, 0.75, loops: false);
        ReadOnlySpan<float> ratios = [1f, 2f, 3.01f, 4.2f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.22f, 0.12f];
        clip.AddBell(0, Oscillator.NoteFrequency(88), 0.12f, 0.8f, ratios, levels);
        clip.AddBell(0.09, Oscillator.NoteFrequency(95), 0.16f, 1f, ratios, levels);
        return clip.BuildOneOff(CoinsName, 0.8f);
    }

    /// <summary>A short, soft-edged beep of the sensor note with a faint octave for brightness.</summary>
    private static AudioClip MakeSensorBeep()
    {
        var clip = new ClipBuilder(SampleRate, 0.1, loops: false);
        var envelope = new Adsr(0.004f, 0f, 1f, 0.018f);
        clip.AddTone(0, 0.065f, SensorHz, Waveform.Sine, envelope, 1f);
        clip.AddTone(0, 0.065f, SensorHz * 2f, Waveform.Sine, envelope, 0.12f);
        return clip.BuildOneOff(SensorBeepName, 0.6f);
    }

    /// <summary>Half a second of the sensor note and its octave: both repeat a whole number of times, so the loop has no seam.</summary>
    private static AudioClip MakeSensorTone()
    {
        var frames = SoundSynth.Frames(0.5, SampleRate);
        var samples = new float[frames];
        var step = (double)SensorHz / SampleRate;
        for (var i = 0; i < frames; i++)
        {
            samples[i] = Oscillator.Sine(i * step) + (0.12f * Oscillator.Sine(i * step * 2));
        }

        SoundSynth.Normalise(samples, 0.6f);
        return new AudioClip(SensorToneName, samples, SampleRate);
    }
}
