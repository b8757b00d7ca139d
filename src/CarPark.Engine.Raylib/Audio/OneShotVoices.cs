using CarPark.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>
/// The one-shots of every source. Each clip is loaded as a sound once; each one-shot plays on
/// an alias of it (its own voice over the shared samples), so one-shots overlap freely. Aliases
/// go back to a pool per clip when they finish.
/// </summary>
internal sealed unsafe class OneShotVoices(ClipPcm pcm)
{
    /// <summary>Extra time, in seconds, an alias stays reserved past its sound's expected end, since the device may start it a little late.</summary>
    private const double EndMargin = 0.25;

    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioClip, Stack<Sound>> idle = [];
    private readonly List<Playing> playing = [];
    private readonly Dictionary<AudioSource, long> lastStarted = [];

    /// <summary>Starts the source's new one-shots and keeps the volume and pitch of its sounding ones in line.</summary>
    public void Follow(AudioSource source, double now)
    {
        var shots = source.OneShots;
        lastStarted.TryGetValue(source, out var seen);
        foreach (var shot in shots)
        {
            if (shot.Id > seen)
            {
                Start(source, shot, now);
                seen = shot.Id;
            }
        }

        lastStarted[source] = seen;
        for (var i = 0; i < playing.Count; i++)
        {
            var voice = playing[i];
            if (voice.Owner != source)
            {
                continue;
            }

            if (voice.StopCount != source.StopCount)
            {
                // Stopped by the source: silence now rather than let it ring out.
                StopSound(voice.Alias);
                playing[i] = voice with { EndsAt = 0 };
            }
            else if (Contains(shots, voice.Id, out var shot))
            {
                SetSoundVolume(voice.Alias, source.OneShotVolume(shot));
                SetSoundPitch(voice.Alias, source.Pitch);
            }
        }
    }

    /// <summary>Silences the one-shots of sources no longer heard, and returns finished aliases to their pools.</summary>
    public void Collect(Func<AudioSource, bool> isHeard, double now)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var voice = playing[i];
            var heard = isHeard(voice.Owner);
            if (!heard)
            {
                StopSound(voice.Alias);
            }

            if (!heard || (now >= voice.EndsAt && !IsSoundPlaying(voice.Alias)))
            {
                IdleOf(voice.Clip).Push(voice.Alias);
                playing.RemoveAt(i);
            }
        }

        foreach (var source in lastStarted.Keys.Where(s => !isHeard(s)).ToList())
        {
            lastStarted.Remove(source);
        }
    }

    public void Release()
    {
        foreach (var voice in playing)
        {
            StopSound(voice.Alias);
            IdleOf(voice.Clip).Push(voice.Alias);
        }

        playing.Clear();
        foreach (var alias in idle.Values.SelectMany(pool => pool))
        {
            UnloadSoundAlias(alias);
        }

        foreach (var sound in sounds.Values)
        {
            UnloadSound(sound);
        }

        idle.Clear();
        sounds.Clear();
        lastStarted.Clear();
    }

    private void Start(AudioSource source, AudioOneShot shot, double now)
    {
        if (AliasOf(shot.Clip) is not { } alias)
        {
            return;
        }

        SetSoundVolume(alias, source.OneShotVolume(shot));
        SetSoundPitch(alias, source.Pitch);
        PlaySound(alias);
        var left = (shot.Clip.Length - shot.Position) / source.Pitch;
        playing.Add(new Playing(alias, shot.Clip, source, shot.Id, source.StopCount, now + left + EndMargin));
    }

    private Sound? AliasOf(AudioClip clip)
    {
        var pool = IdleOf(clip);
        if (pool.Count > 0)
        {
            return pool.Pop();
        }

        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            if (!IsSoundValid(sound))
            {
                return null;
            }

            sounds[clip] = sound;
        }

        return LoadSoundAlias(sound);
    }

    /// <summary>Loads the clip as a sound. Raylib copies the samples, so pinning them for the call is enough (and they must not be unloaded as a wave).</summary>
    private Sound Load(AudioClip clip)
    {
        fixed (short* data = pcm.Of(clip))
        {
            var wave = new Wave
            {
                Data = data,
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
            };
            return LoadSoundFromWave(wave);
        }
    }

    private Stack<Sound> IdleOf(AudioClip clip)
    {
        if (!idle.TryGetValue(clip, out var pool))
        {
            pool = new Stack<Sound>();
            idle[clip] = pool;
        }

        return pool;
    }

    private static bool Contains(IReadOnlyList<AudioOneShot> shots, long id, out AudioOneShot found)
    {
        foreach (var shot in shots)
        {
            if (shot.Id == id)
            {
                found = shot;
                return true;
            }
        }

        found = default;
        return false;
    }

    private readonly record struct Playing(Sound Alias, AudioClip Clip, AudioSource Owner, long Id, int StopCount, double EndsAt);
}
