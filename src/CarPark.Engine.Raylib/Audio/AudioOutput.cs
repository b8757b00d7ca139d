using CarPark.Engine.Audio;
using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Audio;

/// <summary>
/// Makes the engine's audio sources heard: once a frame it brings raylib in line with every
/// enabled source of the live scenes (what plays, from where, how loud, at what pitch). The
/// sources keep their own state, so this only follows it. Without a sound device it does
/// nothing at all: <see cref="AudioDevice.Open"/> has already said so in the log.
/// </summary>
public sealed class AudioOutput(Log log)
{
    private readonly ClipPcm pcm = new();
    private readonly Dictionary<AudioSource, SourceVoice> voices = [];
    private readonly HashSet<AudioSource> heard = [];
    private OneShotVoices? oneShots;
    private bool active;

    /// <summary>Call after the sound device was opened. Starts making the registered clips in the background, so they are ready by the first menu.</summary>
    public void Load(ClipLibrary clips)
    {
        if (!AudioDevice.IsReady)
        {
            return;
        }

        active = true;
        oneShots = new OneShotVoices(pcm);
        clips.Preload();
    }

    /// <summary>Once a frame, after the game's frame ran.</summary>
    public void Update(GameRuntime runtime)
    {
        if (!active || oneShots is null)
        {
            return;
        }

        try
        {
            Follow(runtime, oneShots);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Sound is not worth the game: log once and go silent.
            log.Error($"Sound output failed and is switched off: {error.Message}");
            Unload();
        }
    }

    /// <summary>Call before the sound device closes.</summary>
    public void Unload()
    {
        foreach (var voice in voices.Values)
        {
            voice.Release();
        }

        voices.Clear();
        heard.Clear();
        oneShots?.Release();
        oneShots = null;
        pcm.Clear();
        active = false;
    }

    private void Follow(GameRuntime runtime, OneShotVoices shots)
    {
        var now = runtime.Clock.UnscaledTime;
        heard.Clear();
        foreach (var source in runtime.Audio.Sources)
        {
            if (!source.IsActiveAndEnabled)
            {
                continue;
            }

            heard.Add(source);
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.IsPlayingClip)
                {
                    // Most sources wait silent for a Play; they get a stream when they first need one.
                    shots.Follow(source, now);
                    continue;
                }

                voice = new SourceVoice(pcm);
                voices[source] = voice;
            }

            voice.Follow(source);
            shots.Follow(source, now);
        }

        foreach (var gone in voices.Keys.Where(s => !heard.Contains(s)).ToList())
        {
            voices[gone].Release();
            voices.Remove(gone);
        }

        shots.Collect(heard.Contains, now);
    }
}
