using CarPark.Engine.Scenes;

namespace CarPark.Engine.Audio;

/// <summary>
/// Plays a clip, once or looping, plus any number of overlapping one-shots. Where each sound
/// is in its clip is kept here, in real (unscaled) time, so the game can ask whether a sound
/// is still playing without a sound device; the backend only follows this state. A disabled
/// component or an inactive object is silent: it stops.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    /// <summary>One-shots a source keeps sounding at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private readonly List<AudioOneShot> oneShots = [];
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    private bool playing;
    private double position;
    private double advancedTo;
    private long nextOneShotId = 1;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            Advance();
            clip = value;
            playing = false;
            position = 0;
        }
    }

    /// <summary>Whether the clip starts over when it ends. Switching it off lets the current pass finish.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            Advance();
            loop = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, which also raises or lowers the note: 0.1 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            // Time played so far counts at the old speed.
            Advance();
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
        }
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the component becomes active and enabled. On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the clip or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return playing || oneShots.Count > 0;
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> is still sounding (one-shots aside).</summary>
    public bool IsPlayingClip
    {
        get
        {
            Advance();
            return playing;
        }
    }

    /// <summary>Seconds into the clip (at pitch 1) of the sound started by <see cref="Play"/>; 0 when stopped.</summary>
    public float Time
    {
        get
        {
            Advance();
            return playing ? (float)position : 0f;
        }
    }

    /// <summary>What the listener hears of the clip: volume × the volumes its channel follows (<see cref="AudioSettings.VolumeOf"/>), or 0 while muted.</summary>
    public float EffectiveVolume => VolumeFor(clip);

    /// <summary>Counts the calls of <see cref="Play"/>; the backend restarts its voice when it changes.</summary>
    internal int PlayCount { get; private set; }

    /// <summary>Counts stops (by <see cref="Stop"/> or by going inactive); the backend silences one-shots when it changes.</summary>
    internal int StopCount { get; private set; }

    /// <summary>One-shots still sounding, oldest first.</summary>
    internal IReadOnlyList<AudioOneShot> OneShots
    {
        get
        {
            Advance();
            return oneShots;
        }
    }

    /// <summary>What the listener hears of a one-shot: its scale × the source's volume × the volumes the one-shot's own clip follows.</summary>
    internal float OneShotVolume(AudioOneShot shot) => VolumeFor(shot.Clip) * shot.VolumeScale;

    private float VolumeFor(AudioClip? heard) =>
        Mute ? 0f : volume * (Scene?.Runtime.Audio.VolumeOf(heard?.Channel ?? AudioChannel.Effects) ?? 1f);

    private double Now => Scene?.Runtime.Clock.UnscaledTime ?? advancedTo;

    /// <summary>Plays the clip from its beginning. Does nothing without a clip, or while inactive or disabled.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled || Scene is null)
        {
            return;
        }

        Advance();
        playing = true;
        position = 0;
        PlayCount++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (!playing && oneShots.Count == 0)
        {
            return;
        }

        playing = false;
        position = 0;
        oneShots.Clear();
        StopCount++;
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once over whatever this source is playing, at
    /// <paramref name="volumeScale"/> times the source's volume and at its pitch.
    /// Does nothing while inactive or disabled.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!IsActiveAndEnabled || Scene is null)
        {
            return;
        }

        Advance();
        if (oneShots.Count == MaxOneShots)
        {
            oneShots.RemoveAt(0);
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add(new AudioOneShot(nextOneShotId++, oneShotClip, scale));
    }

    protected internal override void OnEnable()
    {
        advancedTo = Now;
        Runtime.Audio.AddSource(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Scene?.Runtime.Audio.RemoveSource(this);
    }

    protected internal override void OnDestroy() => Scene?.Runtime.Audio.RemoveSource(this);

    /// <summary>Moves every sound on by the real time since the last look, at the current pitch.</summary>
    private void Advance()
    {
        // Checked here as well as in OnDisable, so a source that has gone inactive by any route is silent.
        if ((playing || oneShots.Count > 0) && !IsActiveAndEnabled)
        {
            Stop();
        }

        var now = Now;
        var elapsed = (now - advancedTo) * pitch;
        advancedTo = now;
        if (elapsed <= 0)
        {
            return;
        }

        if (playing && clip is not null)
        {
            position += elapsed;
            if (loop)
            {
                position %= clip.Length;
            }
            else if (position >= clip.Length)
            {
                playing = false;
                position = 0;
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            var at = shot.Position + elapsed;
            if (at >= shot.Clip.Length)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = shot with { Position = at };
            }
        }
    }
}
