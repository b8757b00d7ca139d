using System.Runtime.CompilerServices;
using CarPark.Engine.Audio;
using CarPark.Engine.Audio.Synthesis;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The vehicle's own sounds, made from oscillators, noise and envelopes: the engine's hum, the
/// gearbox, the tyre squeal and the crash. Every recipe is deterministic (fixed noise seeds).
/// Loops join without a seam: their tones repeat a whole number of times per loop and their
/// noise is filtered round the loop.
/// </summary>
public static class VehicleClips
{
    /// <summary>Rate of the vehicle's sounds: they hold nothing above a few kHz.</summary>
    public const int SampleRate = 22050;

    /// <summary>The engine note's firing frequency at pitch 1; <see cref="VehicleSounds"/> raises the pitch with the revs.</summary>
    public const float EngineFiringHz = 90f;

    private const string EngineLoopName = "EngineLoop";
    private const string GearShiftName = "GearShift";
    private const string CrashName = "Crash";
    private const string SkidLoopName = "SkidLoop";

    /// <summary>The engine's hum at <see cref="EngineFiringHz"/>; loops seamlessly.</summary>
    public static ClipRecipe EngineLoop { get; } = new(EngineLoopName, MakeEngineLoop);

    public static ClipRecipe GearShift { get; } = new(GearShiftName, MakeGearShift);

    public static ClipRecipe Crash { get; } = new(CrashName, MakeCrash);

    /// <summary>Tyre squeal; loops seamlessly.</summary>
    public static ClipRecipe SkidLoop { get; } = new(SkidLoopName, MakeSkidLoop);

    /// <summary>Every vehicle sound, for a runtime to make at start-up.</summary>
    public static IReadOnlyList<ClipRecipe> All { get; } = [EngineLoop, GearShift, Crash, SkidLoop];

    /// <summary>
    /// A two-second hum: harmonics of the firing frequency, the crank's half-order rumble and a
    /// little combustion noise, all pulsed once per firing. Every part repeats a whole number of
    /// times in the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip MakeEngineLoop()
    {
        const double seconds = 2.0;
        const int rate = SampleRate;
        var frames = SoundSynth.Frames(seconds, rate);
        var samples = new float[frames];

        // Rough combustion noise, filtered round the loop.
        var rasp = SoundSynth.Noise(frames, seed: 90);
        SoundSynth.LowPass(rasp, 500f, rate, circular: true);
        SoundSynth.LowPass(rasp, 900f, rate, circular: true);

        ReadOnlySpan<float> harmonicLevels = [1f, 0.55f, 0.32f, 0.22f, 0.12f, 0.07f];
        var fundamental = (double)EngineFiringHz / rate;
        for (var i = 0; i < frames; i++)
        {
            var firing = i * fundamental;
            var tone = 0f;
            for (var h = 0; h < harmonicLevels.Length; h++)
            {
                tone += harmonicLevels[h] * Oscillator.Sine(firing * (h + 1));
            }

            // The crank turns once per two firings: uneven cylinders add half orders.
            tone += 0.35f * Oscillator.Sine(firing * 0.5) + 0.15f * Oscillator.Sine(firing * 1.5);

            // A smooth peak once per firing (a von Mises bump), never a hard edge.
            var pulse = MathF.Exp(-2.5f * (1f - MathF.Cos((float)(firing % 1.0 * Math.Tau))));
            var wobble = 1f + 0.04f * Oscillator.Sine(i * 1.5 / rate);
            samples[i] = (tone * (0.65f + 0.35f * pulse) + rasp[i] * 2.2f * pulse) * wobble;
        }

        SoundSynth.LowPass(samples, 2200f, rate, circular: true);
        SoundSynth.Normalise(samples, 0.85f);
        return new AudioClip(EngineLoopName, samples, rate);
    }

    /// <summary>The gearbox: a clunk out of gear, a short whoosh of air, a softer clunk into the next.</summary>
    private static AudioClip MakeGearShift()
    {
        var clip = new ClipBuilder(SampleRate, 0.42, loops: false);
        clip.AddDrop(0, 190f, 120f, 0.02f, 0.025f, 1f);
        clip.AddNoise(0, 0f, new Adsr(0.0008f, 0f, 1f, 0.03f), 0.9f, seed: 21, lowPassHz: 1800f);
        clip.AddNoise(0.02, 0.1f, new Adsr(0.08f, 0.05f, 0.7f, 0.2f), 0.35f, seed: 22, lowPassHz: 1100f, highPassHz: 250f);
        clip.AddDrop(0.16, 150f, 95f, 0.02f, 0.03f, 0.7f);
        clip.AddNoise(0.16, 0f, new Adsr(0.0008f, 0f, 1f, 0.025f), 0.5f, seed: 23, lowPassHz: 1500f);
        return clip.BuildOneOff(GearShiftName, 0.8f);
    }

    /// <summary>A collision: a low thump, a burst of crunching noise that darkens as it fades, metal ringing and falling debris.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip MakeCrash()
    {
        const int rate = SampleRate;
        var clip = new ClipBuilder(rate, 1.5, loops: false);
        clip.AddDrop(0, 95f, 38f, 0.08f, 0.2f, 1.1f);

        // The crunch: noise whose low-pass cutoff falls from bright to dull.
        var noise = new NoiseGenerator(31);
        var filter = new OnePoleFilter(6000f, rate);
        var crunchFrames = SoundSynth.Frames(1.4, rate);
        for (var i = 0; i < crunchFrames; i++)
        {
            var t = (float)i / rate;
            filter.SetCutoff(350f + 6000f * MathF.Exp(-t / 0.18f));
            var level = MathF.Exp(-t / 0.3f) * MathF.Min(1f, t / 0.002f);
            clip.Add(i, filter.LowPass(noise.Next()) * level * 1.3f);
        }

        ReadOnlySpan<float> ratios = [1f, 2.71f, 4.46f, 6.32f];
        ReadOnlySpan<float> levels = [0.5f, 0.35f, 0.22f, 0.12f];
        clip.AddBell(0.01, 410f, 0.3f, 0.45f, ratios, levels);
        clip.AddBell(0.24, 530f, 0.18f, 0.2f, ratios, levels);

        // Loose bits settling.
        clip.AddNoise(0.18, 0f, new Adsr(0.001f, 0f, 1f, 0.06f), 0.35f, seed: 32, lowPassHz: 2500f, highPassHz: 300f);
        clip.AddNoise(0.37, 0f, new Adsr(0.001f, 0f, 1f, 0.05f), 0.25f, seed: 33, lowPassHz: 3000f, highPassHz: 400f);
        clip.AddNoise(0.61, 0f, new Adsr(0.001f, 0f, 1f, 0.04f), 0.15f, seed: 34, lowPassHz: 3000f, highPassHz: 400f);
        return clip.BuildOneOff(CrashName, 0.95f);
    }

    /// <summary>
    /// A tyre squeal: a wavering high tone over hissing noise, both fluttering. The tone's pitch
    /// and the flutters repeat a whole number of times per loop; the noise is filtered round it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip MakeSkidLoop()
    {
        const double seconds = 2.0;
        const int rate = SampleRate;
        const double squealHz = 1050;
        const double vibratoHz = 6.5;
        const double vibratoDepthHz = 45;
        var frames = SoundSynth.Frames(seconds, rate);

        var hiss = SoundSynth.Noise(frames, seed: 41);
        SoundSynth.LowPass(hiss, 3200f, rate, circular: true);
        SoundSynth.LowPass(hiss, 3200f, rate, circular: true);
        SoundSynth.HighPass(hiss, 700f, rate, circular: true);

        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;

            // Phase of a tone whose frequency swings ±depth around the squeal, in cycles.
            var phase = squealHz * t + vibratoDepthHz / (Math.Tau * vibratoHz) * Math.Sin(Math.Tau * vibratoHz * t);
            var tone = Oscillator.Sine(phase) + 0.3f * Oscillator.Sine(phase * 2) + 0.1f * Oscillator.Triangle(phase * 3);
            var flutter = 0.75f + 0.25f * Oscillator.Sine(t * 11) * Oscillator.Sine(t * 3.5);
            samples[i] = (0.55f * tone + 2.4f * hiss[i]) * flutter;
        }

        SoundSynth.Normalise(samples, 0.8f);
        return new AudioClip(SkidLoopName, samples, rate);
    }
}
