using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;

namespace CarPark.Sensors;

/// <summary>
/// The sensors' beep, beside <see cref="ParkingSensors"/>: beeps as often as the nearest gap asks
/// (<see cref="ParkingSensorScale.BeepInterval"/>), a steady tone when very close, silence when
/// nothing is in range. Like the vehicles' own sounds it plays only while the store's sound
/// setting reads 0, and it follows the effects volume. Beeps are timed in real time, as sound is.
/// </summary>
public sealed class ParkingSensorBeep : Component, IUpdatable
{
    public ParkingSensors? sensors;

    /// <summary>Plays the beeps as one-shots and the steady tone as its looping clip.</summary>
    public AudioSource? source;

    public AudioClip? beep;

    public float volume = 0.7f;

    private float sinceBeep = float.PositiveInfinity;

    /// <summary>Beeps started since the scene began.</summary>
    public int BeepCount { get; private set; }

    /// <summary>Whether the steady tone is sounding.</summary>
    public bool ToneSounding => source is { IsPlayingClip: true };

    void IUpdatable.Update()
    {
        if (sensors == null || source == null || beep == null)
        {
            return;
        }

        var interval = ParkingSensorScale.BeepInterval(sensors.NearestGap);
        if (Runtime.Store.GetInt(StoreKeys.Sound, 0) != 0 || float.IsPositiveInfinity(interval))
        {
            // Back in range, the first beep comes at once.
            sinceBeep = float.PositiveInfinity;
            source.Stop();
            return;
        }

        if (interval == 0f)
        {
            sinceBeep = float.PositiveInfinity;
            if (!source.IsPlayingClip)
            {
                source.Volume = volume;
                source.Play();
            }

            return;
        }

        if (source.IsPlayingClip)
        {
            source.Stop();
        }

        sinceBeep += Clock.UnscaledDeltaTime;
        if (sinceBeep >= interval)
        {
            sinceBeep = 0f;
            BeepCount++;
            source.Volume = volume;
            source.PlayOneShot(beep);
        }
    }

    protected override void OnDisable()
    {
        sinceBeep = float.PositiveInfinity;
        source?.Stop();
    }
}
