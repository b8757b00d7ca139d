namespace CarPark.Engine.Audio;

/// <summary>A clip played once over a source's own sound; <paramref name="Id"/> is unique within the source.</summary>
internal readonly record struct AudioOneShot(long Id, AudioClip Clip, float VolumeScale, double Position = 0);
