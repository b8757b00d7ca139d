namespace CarPark.Engine.Audio;

/// <summary>Which of the player's volume settings a clip follows.</summary>
public enum AudioChannel
{
    /// <summary>Interface sounds, jingles and the vehicles' sounds.</summary>
    Effects,

    /// <summary>The music loops.</summary>
    Music,
}
