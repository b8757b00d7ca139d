namespace CarPark.Content.Levels;

/// <summary>Whether a level of the grid has a course to play.</summary>
public enum LevelAvailability
{
    Playable,

    /// <summary>No file for it, next to the game or built in (or it comes after one that could not be used).</summary>
    NotThere,

    /// <summary>Its file is there but broken, and the game has no copy of its own to play instead.</summary>
    Unusable,
}
