/*
 * Checks how the separate volume settings multiply into the level a source is heard at. Each test
 * builds its own AudioScene, sets levels on its Audio and reads the result back from the source,
 * so nothing has to be played aloud or measured.
 */
using CarPark.Engine.Audio;

namespace CarPark.Engine.Tests.Audio;

public sealed class PlayerVolumeTests
{
    /// <summary>Game master (its own 0/1 writes) × player master × channel volume × source volume.</summary>
    [Theory]
    [InlineData(AudioChannel.Effects, 1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(AudioChannel.Effects, 1f, 0.5f, 0.2f, 0.9f, 0.05f)]
    [InlineData(AudioChannel.Music, 1f, 0.5f, 0.2f, 0.9f, 0.225f)]
    [InlineData(AudioChannel.Music, 0f, 0.5f, 0.2f, 0.9f, 0f)]
    [InlineData(AudioChannel.Effects, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(AudioChannel.Music, 1f, 0f, 1f, 1f, 0f)]
    public void A_source_is_heard_at_the_game_master_times_the_players_master_times_its_channels_volume(
        AudioChannel channel, float gameMaster, float playerMaster, float effects, float music, float expected)
    {
        var scene = new AudioScene();
        scene.Audio.MasterVolume = gameMaster;
        scene.Audio.PlayerMasterVolume = playerMaster;
        scene.Audio.EffectsVolume = effects;
        scene.Audio.MusicVolume = music;
        // The samples are all zero, which does not matter here: the effective volume comes from
        // the settings and the clip's channel.
        var clip = new AudioClip("tone", new float[AudioScene.Rate], AudioScene.Rate) { Channel = channel };
        var source = scene.Source(clip);
        source.Volume = 0.5f;

        // With masters 1 and 0.5, effects at 0.2 and the source at 0.5, an effect gives 0.05; a
        // music clip takes 0.9 instead of 0.2 and gives 0.225.
        Assert.Equal(expected, source.EffectiveVolume, 4);
    }

    [Fact]
    public void The_games_master_writes_of_0_and_1_leave_the_players_level_in_place()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1));
        scene.Audio.PlayerMasterVolume = 0.4f;

        scene.Audio.MasterVolume = 0f;
        Assert.Equal(0f, source.EffectiveVolume);
        scene.Audio.MasterVolume = 1f;
        Assert.Equal(0.4f, source.EffectiveVolume, 4);
    }

    [Fact]
    public void A_one_shot_follows_the_channel_of_its_own_clip_not_the_sources()
    {
        var scene = new AudioScene();
        scene.Audio.MusicVolume = 0.25f;
        scene.Audio.EffectsVolume = 0.5f;
        var music = new AudioClip("loop", new float[AudioScene.Rate], AudioScene.Rate) { Channel = AudioChannel.Music };
        var source = scene.Source(music, loop: true);
        source.Play();
        source.PlayOneShot(AudioScene.Clip(0.5f, "tick"), 0.8f);

        Assert.Equal(0.25f, source.EffectiveVolume, 4);
        // The tick is an effect, so it gets 0.5 × 0.8 = 0.4. Following the channel of the looping
        // music would give 0.25 × 0.8 = 0.2.
        Assert.Equal(0.4f, source.OneShotVolume(source.OneShots.Single()), 4);
    }
}
