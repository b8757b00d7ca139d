namespace CarPark.Engine.Audio.Synthesis;

/// <summary>A note of a bar's bass line: at a sixteenth step, lasting some sixteenths, some semitones above the root.</summary>
public readonly record struct BassNote(int Step, float Length, int Interval);
