/*
 * Checks the bookkeeping of audio sources without any sound device: what is playing, how far it
 * has got, how loud it is and when it ends. Tests that need a live scene build their own
 * AudioScene, start silent clips on a source and move time forward with RunFor or Step before
 * looking at the source again. Clip lengths and run times are chosen so that each check falls
 * clearly before or after the moment a sound should end.
 */
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The clip lasts 0.5 s, so pitch 2 ends it after 0.25 s. It is checked 0.05 s before and 0.05
    /// s after that moment, which leaves room for the size of the host's steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void A_clip_played_once_stops_after_its_length_divided_by_the_pitch(float pitch, double seconds)
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(0.5f));
        source.Pitch = pitch;
        source.Play();

        scene.RunFor(seconds - 0.05);
        Assert.True(source.IsPlaying);
        // Time is the position in the clip, not the time elapsed: at pitch 2, 0.2 s of running
        // gives 0.4.
        Assert.Equal(pitch * (seconds - 0.05), source.Time, 2);

        scene.RunFor(0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_pitch_change_while_playing_counts_the_time_so_far_at_the_old_pitch()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Play();
        scene.RunFor(0.5);
        // Half the clip is left, which takes 0.25 s at the new pitch: it still plays after 0.2 s
        // and is over after 0.3 s. If the new pitch also applied to the first 0.5 s, the clip
        // would be over at once.
        source.Pitch = 2f;

        scene.RunFor(0.2);
        Assert.True(source.IsPlaying);
        scene.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_round()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(0.5f), loop: true);
        source.Play();

        scene.RunFor(1.2);
        Assert.True(source.IsPlaying);
        // 1.2 s is two full passes of 0.5 s and 0.2 s of the third.
        Assert.Equal(0.2f, source.Time, 2);

        // Switched off mid-pass, the loop finishes the pass it is in.
        source.Loop = false;
        // This reaches 0.45 s into the third pass; the next 0.1 s goes past its end.
        scene.RunFor(0.25);
        Assert.True(source.IsPlaying);
        scene.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_starts_from_the_beginning_and_stop_silences_everything()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Play();
        scene.RunFor(0.6);
        source.Play();
        Assert.Equal(0f, source.Time);
        // 1.2 s have passed since the first Play, longer than the clip, so it still sounds only
        // because the second Play restarted it.
        scene.RunFor(0.6);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(AudioScene.Clip(1f, "shot"));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(source.OneShots);
        // The two Play calls count; the one-shot and the stop do not.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_each_ends_after_its_own_length()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(2f), loop: true);
        source.Play();
        var shot = AudioScene.Clip(0.5f, "shot");

        // The first shot lasts from 0 to 0.5 s and the second from 0.3 to 0.8 s. The checks at
        // 0.3, 0.6 and 0.9 s therefore find two, one and none.
        source.PlayOneShot(shot, 0.5f);
        scene.RunFor(0.3);
        source.PlayOneShot(shot);
        Assert.Equal(2, source.OneShots.Count);
        Assert.Equal(0.5f, source.OneShots[0].VolumeScale);

        scene.RunFor(0.3);
        Assert.Single(source.OneShots);
        scene.RunFor(0.3);
        Assert.Empty(source.OneShots);
        Assert.True(source.IsPlayingClip);

        // Past the limit, a new one-shot takes the place of the oldest.
        for (var i = 0; i < AudioSource.MaxOneShots + 2; i++)
        {
            // The volume scale serves as a label showing which shots remain. Two more than the
            // limit are played, so those marked 0 and 0.1 are pushed out and 0.2 becomes the
            // oldest, at index 0.
            source.PlayOneShot(shot, i / 10f);
        }

        Assert.Equal(AudioSource.MaxOneShots, source.OneShots.Count);
        Assert.Equal(0.2f, source.OneShots[0].VolumeScale);
    }

    [Fact]
    public void A_source_playing_only_one_shots_is_playing_until_the_last_ends()
    {
        var scene = new AudioScene();
        // The source has no clip of its own; a one-shot brings its own, so IsPlaying can be true
        // while IsPlayingClip is false.
        var source = scene.Source();
        source.PlayOneShot(AudioScene.Clip(0.3f));
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPlayingClip);
        scene.RunFor(0.35);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_time_is_real_time_so_sounds_end_while_the_game_is_paused()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(0.5f));
        source.Play();
        // A time scale of 0 stops game time, yet 0.6 s of host time must still finish the 0.5 s
        // clip.
        scene.Host.Runtime.Clock.TimeScale = 0f;
        scene.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// These names are matched by the switch in the test below; "object destroyed" is handled by
    /// its default branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> WaysToSilence => ["object inactive", "parent inactive", "component disabled", "object destroyed"];

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void An_inactive_or_disabled_source_stops_and_ignores_play(string way)
    {
        var scene = new AudioScene();
        var parent = scene.Scene.Add(new SceneObject("car"));
        // A long looping clip cannot end by itself within one step, so silence can come only from
        // the change under test.
        var source = scene.Source(AudioScene.Clip(5f), loop: true, parent: parent);
        source.Play();
        source.PlayOneShot(AudioScene.Clip(1f));

        switch (way)
        {
            case "object inactive":
                source.SceneObject.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "component disabled":
                source.Enabled = false;
                break;
            default:
                // Destroying the parent must silence the source on its child object too.
                parent.Destroy();
                break;
        }

        // The check waits one step, so it does not require the change to work at once.
        scene.Host.Step();
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(AudioScene.Clip(1f));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_sources_to_hear_are_the_enabled_ones()
    {
        var scene = new AudioScene();
        var kept = scene.Source();
        var disabled = scene.Source();
        var destroyed = scene.Source();
        // Sources are listed in the order they were added, even with no clip and nothing playing.
        Assert.Equal([kept, disabled, destroyed], scene.Audio.Sources);

        disabled.Enabled = false;
        destroyed.SceneObject.Destroy();
        scene.Host.Step();
        Assert.Equal([kept], scene.Audio.Sources);
    }

    [Fact]
    public void Play_on_awake_plays_whenever_the_source_is_enabled()
    {
        var scene = new AudioScene();
        var node = new SceneObject("music");
        var source = node.AddComponent(new AudioSource { Clip = AudioScene.Clip(5f), Loop = true });
        Assert.True(source.PlayOnAwake);
        // Enabled and set to play on awake, the source still waits until its object joins a live
        // scene.
        Assert.False(source.IsPlaying);

        scene.Scene.Add(node);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        // The helper switches PlayOnAwake off, so this source stays silent in the same live scene.
        var quiet = scene.Source(AudioScene.Clip(5f));
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(5f));
        source.Play();
        // No time passes between Play and this line, so the clip cannot have ended by itself.
        source.Clip = AudioScene.Clip(5f, "other");
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Half volume at half master gives 0.25. Out-of-range values must not reach the result: 2
    /// times -1 is heard as 0, not -2, and a volume that is not a number is heard as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.8f, 0f, false, 0f)]
    [InlineData(1f, 1f, true, 0f)]
    [InlineData(2f, -1f, false, 0f)]
    [InlineData(float.NaN, 1f, false, 0f)]
    public void The_heard_volume_is_volume_times_master_volume_unless_muted(float volume, float master, bool mute, float expected)
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Volume = volume;
        source.Mute = mute;
        scene.Audio.MasterVolume = master;
        Assert.Equal(expected, source.EffectiveVolume, 5);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain clamp would let it
    /// through; it becomes the normal pitch of 1, not one of the limits.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void Pitch_stays_within_its_range(float set, float expected)
    {
        var source = new AudioSource { Pitch = set };
        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void A_source_outside_a_live_scene_does_not_play()
    {
        // The object is never added to a scene, so both calls below must be ignored without
        // throwing.
        var source = new SceneObject("detached").AddComponent(new AudioSource { Clip = AudioScene.Clip(1f) });
        source.Play();
        source.PlayOneShot(AudioScene.Clip(1f));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Unloading_the_scene_stops_its_sources_and_forgets_them()
    {
        var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(5f), loop: true);
        source.Play();
        scene.Host.Runtime.Scenes.Register("Next", _ => { });
        scene.Host.Runtime.Scenes.LoadScene("Next");
        // The same two steps that AudioScene allows for its own scene to load.
        scene.Host.Steps(2);
        Assert.False(source.IsPlaying);
        // The audio settings belong to the runtime and outlive the scene, so a source left in the
        // list would stay there after its scene had gone.
        Assert.Empty(scene.Audio.Sources);
    }
}
