using CarPark.Engine.Audio;
using CarPark.Engine.Audio.Synthesis;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Audio;

public sealed class ClipRecipeTests
{
    private static ClipLibrary Library => ClipLibrary.Shared;

    public static TheoryData<string, int, float, float> Clips => new()
    {
        { ClipNames.Click, ClipRecipes.MusicSampleRate, 0.02f, 0.1f },
        { ClipNames.EngineLoop, ClipRecipes.EffectSampleRate, 1f, 3f },
        { ClipNames.GearShift, ClipRecipes.EffectSampleRate, 0.2f, 0.6f },
        { ClipNames.Crash, ClipRecipes.EffectSampleRate, 0.8f, 2f },
        { ClipNames.SkidLoop, ClipRecipes.EffectSampleRate, 1f, 3f },
        { ClipNames.Coins, ClipRecipes.MusicSampleRate, 0.4f, 1f },
        { ClipNames.MenuMusic, ClipRecipes.MusicSampleRate, 8f, 16f },
        { ClipNames.PlayMusic, ClipRecipes.MusicSampleRate, 8f, 16f },
    };

    public static TheoryData<string> Loops => [ClipNames.EngineLoop, ClipNames.SkidLoop, ClipNames.MenuMusic, ClipNames.PlayMusic];

    public static TheoryData<string> OneOffSounds => [ClipNames.Click, ClipNames.GearShift, ClipNames.Crash, ClipNames.Coins];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_finite_within_range_and_of_its_length(string name, int rate, float minSeconds, float maxSeconds)
    {
        var clip = Library.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(rate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"sample {s}"));

        var peak = SoundSynth.Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_jump(string name)
    {
        var samples = Library.Get(name).Samples;
        var peak = SoundSynth.Peak(samples);

        // The step from the last sample back to the first is no bigger than the steps inside the clip.
        var seam = MathF.Abs(samples[^1] - samples[0]);
        Assert.True(seam < 0.2f * peak, $"{name}: seam {seam} against peak {peak}");
        Assert.True(seam <= LargestStep(samples), $"{name}: seam {seam} is the biggest step in the clip");
    }

    [Theory]
    [MemberData(nameof(OneOffSounds))]
    public void One_off_sounds_start_and_end_in_silence(string name)
    {
        var samples = Library.Get(name).Samples;
        var peak = SoundSynth.Peak(samples);
        Assert.True(MathF.Abs(samples[0]) < 0.01f * peak, $"{name} starts with a click");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f * peak, $"{name} ends with a click");
    }

    [Theory]
    [InlineData(ClipNames.MenuMusic, 90, 16)]
    [InlineData(ClipNames.PlayMusic, 126, 32)]
    public void Music_loops_last_exactly_a_whole_number_of_beats(string name, int beatsPerMinute, int beats)
    {
        var clip = Library.Get(name);
        var framesPerBeat = (int)Math.Round(60.0 * clip.SampleRate / beatsPerMinute);
        Assert.Equal(beats * framesPerBeat, clip.FrameCount);
    }

    [Fact]
    public void The_recipes_give_the_same_samples_every_time()
    {
        var again = ClipLibrary.Build();
        Assert.Equal(ClipLibrary.Names, again.All.Select(c => c.Name));
        foreach (var clip in again.All)
        {
            Assert.True(clip.Samples.AsSpan().SequenceEqual(Library.Get(clip.Name).Samples), $"{clip.Name} differs between builds");
        }
    }

    [Fact]
    public void The_library_is_built_once_and_shared_by_every_runtime()
    {
        Assert.Same(new HeadlessHost().Runtime.Audio.Clips, new HeadlessHost().Runtime.Audio.Clips);
        Assert.Same(Library.EngineLoop, Library.Get(ClipNames.EngineLoop));
        Assert.Same(Library.Click, Library.Get(ClipNames.Click));
        Assert.Equal(ClipLibrary.Names.Count, Library.All.Count);
    }

    [Fact]
    public void An_unknown_clip_name_is_refused_with_the_names_there_are()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Library.Get("Horn"));
        Assert.Contains("'Horn'", error.Message);
        Assert.Contains(ClipNames.EngineLoop, error.Message);
        Assert.False(Library.TryGet("Horn", out _));
    }

    [Fact]
    public void The_engine_note_is_strongest_at_its_firing_frequency()
    {
        // A pitch of 1 must mean the firing frequency the vehicle sounds map revs onto.
        var clip = Library.EngineLoop;
        var atFiring = Magnitude(clip, ClipRecipes.EngineFiringHz);
        Assert.True(atFiring > 2 * Magnitude(clip, ClipRecipes.EngineFiringHz * 1.25f));
        Assert.True(atFiring > 2 * Magnitude(clip, ClipRecipes.EngineFiringHz * 0.75f));
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    private static float LargestStep(float[] samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }

    /// <summary>How much of <paramref name="hz"/> the clip holds (one bin of a discrete Fourier transform).</summary>
    private static double Magnitude(AudioClip clip, float hz)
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
