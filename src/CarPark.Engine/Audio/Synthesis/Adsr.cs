namespace CarPark.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release envelope, in seconds and a 0..1 sustain level. A note held
/// for a time rises, settles to the sustain level, then fades over the release once let go.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant rise and an exponential-looking fall to silence over <paramref name="decay"/>.</summary>
    public static Adsr Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0f, 0.02f);

    /// <summary>Seconds the note sounds in all when held for <paramref name="hold"/>.</summary>
    public float Duration(float hold) => hold + Release;

    /// <summary>The level <paramref name="t"/> seconds after the note began, for a note held <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < hold)
        {
            return Held(t);
        }

        var released = t - hold;
        if (released >= Release)
        {
            return 0f;
        }

        var fade = 1f - released / Release;
        return Held(hold) * fade * fade;
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var intoDecay = t - Attack;
        if (Decay <= 0f || intoDecay >= Decay)
        {
            return Sustain;
        }

        // A squared curve sounds closer to a natural decay than a straight line.
        var left = 1f - intoDecay / Decay;
        return Sustain + (1f - Sustain) * left * left;
    }
}
