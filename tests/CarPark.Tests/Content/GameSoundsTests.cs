/*
 * Checks the generated sounds by their samples, and their registration when the game is set up.
 * The ClipChecks methods return null when a clip passes and a problem otherwise, so Assert.Null
 * shows the problem found.
 */
using CarPark.Configuration;
using CarPark.Content.Sounds;
using CarPark.Content.Textures;
using CarPark.Engine.Audio;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Tests.Content;

[Collection(GameProcessCollection.Name)]
public sealed class GameSoundsTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so two recipes sharing a name would fail the tests
    /// here.
    /// </summary>
    private static readonly Dictionary<string, ClipRecipe> Sounds = GameSounds.All.ToDictionary(r => r.Name);

    public static TheoryData<string, float, float> Clips => new()
    {
        { GameSounds.Click.Name, 0.02f, 0.1f },
        { GameSounds.Coins.Name, 0.4f, 1f },
        { GameSounds.MenuMusic.Name, 8f, 16f },
        { GameSounds.PlayMusic.Name, 8f, 16f },
        { GameSounds.SensorBeep.Name, 0.05f, 0.15f },
        { GameSounds.SensorTone.Name, 0.25f, 1f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_finite_within_range_and_of_its_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Sounds[name].Clip;
        Assert.Equal(name, clip.Name);
        Assert.Null(ClipChecks.SoundProblem(clip, GameSounds.SampleRate, minSeconds, maxSeconds));
    }

    [Fact]
    public void The_music_joins_without_a_jump_and_the_tick_and_jingle_start_and_end_in_silence()
    {
        // Music repeats, so its end has to meet its start; the click and the coins are checked for
        // silence at both ends instead.
        Assert.Null(ClipChecks.SeamProblem(GameSounds.MenuMusic.Clip));
        Assert.Null(ClipChecks.SeamProblem(GameSounds.PlayMusic.Clip));
        Assert.Null(ClipChecks.EdgeProblem(GameSounds.Click.Clip));
        Assert.Null(ClipChecks.EdgeProblem(GameSounds.Coins.Clip));
    }

    [Theory]
    [InlineData("MenuMusic", 90, 16)]
    [InlineData("PlayMusic", 126, 32)]
    public void Music_loops_last_exactly_a_whole_number_of_beats(string name, int beatsPerMinute, int beats)
    {
        var clip = Sounds[name].Clip;
        // A beat is rounded to whole frames before multiplying, so every beat is equally long. 16
        // beats at 90 a minute last about 10.7 s and 32 at 126 about 15.2 s, both within the 8 to
        // 16 s asked for above.
        var framesPerBeat = (int)Math.Round(60.0 * clip.SampleRate / beatsPerMinute);
        Assert.Equal(beats * framesPerBeat, clip.FrameCount);
    }

    [Fact]
    public void The_recipes_give_the_same_samples_every_time() =>
        Assert.All(GameSounds.All, recipe => Assert.Null(ClipChecks.DeterminismProblem(recipe)));

    [Fact]
    public void The_game_registers_its_sounds_the_vehicles_and_its_textures_at_start_up()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        // The comparison covers order as well as content: the game's sounds come first, then the
        // vehicles' clips, with nothing added.
        Assert.Equal([.. GameSounds.All, .. VehicleClips.All], host.Runtime.Audio.Clips.Recipes);
        Assert.Equal(GameTextures.All, host.Runtime.Rendering.Textures.Recipes);
    }
}
