using CarPark.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>
/// The voice of one <see cref="AudioSource"/>'s own clip: an audio stream we keep filled from
/// the clip ourselves. Looping is then only a matter of reading on from the clip's start, so a
/// loop such as the engine note repeats without a gap; a clip played once is followed by silence.
/// </summary>
internal sealed unsafe class SourceVoice(ClipPcm pcm)
{
    /// <summary>
    /// Frames in each of the stream's two halves. Pitch and volume take effect at once whatever
    /// the size; a generous one keeps the sound going through a slow frame.
    /// </summary>
    public const int HalfBufferFrames = 4096;

    private static readonly short[] Scratch = new short[HalfBufferFrames];

    private AudioStream stream;
    private bool loaded;
    private AudioClip? clip;
    private int cursor;
    private int playCount;
    private bool playing;

    /// <summary>Brings the voice in line with the source: restarts on a new Play, stops when the source stopped, follows volume and pitch.</summary>
    public void Follow(AudioSource source)
    {
        var shouldPlay = source.IsPlayingClip && source.Clip is not null;
        if (shouldPlay && source.PlayCount != playCount)
        {
            Start(source.Clip!, source.Time, source.Loop);
        }
        else if (!shouldPlay && playing)
        {
            StopAudioStream(stream);
            playing = false;
        }

        playCount = source.PlayCount;
        if (!playing)
        {
            return;
        }

        SetAudioStreamVolume(stream, source.EffectiveVolume);
        SetAudioStreamPitch(stream, source.Pitch);
        while (IsAudioStreamProcessed(stream))
        {
            Feed(source.Loop);
        }
    }

    public void Release()
    {
        if (loaded)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
            loaded = false;
        }

        playing = false;
    }

    private void Start(AudioClip next, float atSeconds, bool loop)
    {
        if (!loaded || stream.SampleRate != next.SampleRate)
        {
            Release();
            SetAudioStreamBufferSizeDefault(HalfBufferFrames);
            stream = LoadAudioStream((uint)next.SampleRate, 16, 1);
            SetAudioStreamBufferSizeDefault(0);
            loaded = IsAudioStreamValid(stream);
            if (!loaded)
            {
                return;
            }
        }

        StopAudioStream(stream);
        clip = next;
        cursor = Math.Clamp((int)(atSeconds * next.SampleRate), 0, next.FrameCount - 1);

        // A stopped stream has both halves free: fill both before it starts.
        Feed(loop);
        Feed(loop);
        PlayAudioStream(stream);
        playing = true;
    }

    /// <summary>Writes the next half-buffer: the clip from the cursor on, round to its start when looping, silence after its end otherwise.</summary>
    private void Feed(bool loop)
    {
        var samples = pcm.Of(clip!);
        var written = 0;
        while (written < HalfBufferFrames)
        {
            if (cursor >= samples.Length)
            {
                if (!loop)
                {
                    Array.Clear(Scratch, written, HalfBufferFrames - written);
                    break;
                }

                cursor = 0;
            }

            var run = Math.Min(HalfBufferFrames - written, samples.Length - cursor);
            Array.Copy(samples, cursor, Scratch, written, run);
            cursor += run;
            written += run;
        }

        fixed (short* data = Scratch)
        {
            UpdateAudioStream(stream, data, HalfBufferFrames);
        }
    }
}
