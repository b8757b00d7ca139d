namespace CarPark.Engine.Audio.Synthesis;

/// <summary>One bar's harmony: a bass root and the chord's notes above it, as MIDI note numbers.</summary>
public sealed record Chord(int Bass, params int[] Tones)
{
    /// <summary>The chord's notes climbing through octaves: index 0 is the lowest tone, Tones.Length the same an octave up.</summary>
    public int Climb(int index) => Tones[index % Tones.Length] + 12 * (index / Tones.Length);
}
