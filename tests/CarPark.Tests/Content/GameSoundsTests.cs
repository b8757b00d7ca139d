using CarPark.Configuration;
using CarPark.Content.Sounds;
using CarPark.Content.Textures;
using CarPark.Engine.Audio;
using CarPark.Engine.Audio.Synthesis;
using CarPark.Engine.Vehicles;
using CarPark.Testing;
using static CarPark.Testing.ClipMeasures;

namespace CarPark.Tests.Content;

[Collection(GameProcessCollection.Name)]
public sealed class GameSoundsTests
{
    private static readonly Dictionary<string, ClipRecipe> Sounds = GameSounds.All.ToDictionary(r => r.Name);

    public static TheoryData<string, float, float> Clips => new()
    {
        { GameSounds.Click.Name, 0.02f, 0.1f },
        { GameSounds.Coins.Name, 0.4f, 1f },
        { GameSounds.MenuMusic.Name, 8f, 16f },
        { GameSounds.PlayMusic.Name, 8f, 16f },
    };

    public static TheoryData<string> Loops => [GameSounds.MenuMusic.Name, GameSounds.PlayMusic.Name];

    public static TheoryData<string> OneOffSounds => [GameSounds.Click.Name, GameSounds.Coins.Name];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_finite_within_range_and_of_its_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Sounds[name].Clip;
        Assert.Equal(name, clip.Name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"sample {s}"));

        var peak = SoundSynth.Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_joins_without_a_jump(string name)
    {
        var samples = Sounds[name].Clip.Samples;
        var peak = SoundSynth.Peak(samples);
        var seam = Seam(samples);
        Assert.True(seam < 0.2f * peak, $"{name}: seam {seam} against peak {peak}");
        Assert.True(seam <= LargestStep(samples), $"{name}: seam {seam} is the biggest step in the clip");
    }

    [Theory]
    [MemberData(nameof(OneOffSounds))]
    public void One_off_sounds_start_and_end_in_silence(string name)
    {
        var samples = Sounds[name].Clip.Samples;
        var peak = SoundSynth.Peak(samples);
        Assert.True(MathF.Abs(samples[0]) < 0.01f * peak, $"{name} starts with a click");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f * peak, $"{name} ends with a click");
    }

    [Theory]
    [InlineData("MenuMusic", 90, 16)]
    [InlineData("PlayMusic", 126, 32)]
    public void Music_loops_last_exactly_a_whole_number_of_beats(string name, int beatsPerMinute, int beats)
    {
        var clip = Sounds[name].Clip;
        var framesPerBeat = (int)Math.Round(60.0 * clip.SampleRate / beatsPerMinute);
        Assert.Equal(beats * framesPerBeat, clip.FrameCount);
    }

    [Fact]
    public void The_recipes_give_the_same_samples_every_time()
    {
        foreach (var recipe in GameSounds.All)
        {
            Assert.True(recipe.MakeNew().Samples.AsSpan().SequenceEqual(recipe.Clip.Samples), $"{recipe.Name} differs between makes");
        }
    }

    [Fact]
    public void The_game_registers_its_sounds_the_vehicles_and_its_textures_at_start_up()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        Assert.Equal([.. GameSounds.All, .. VehicleClips.All], host.Runtime.Audio.Clips.Recipes);
        Assert.Equal(GameTextures.All, host.Runtime.Rendering.Textures.Recipes);
    }
}
