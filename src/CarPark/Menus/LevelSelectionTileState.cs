namespace CarPark.Menus;

/// <summary>How a level's button shows on the level selection.</summary>
public enum LevelSelectionTileState
{
    Locked,

    /// <summary>The highest unlocked level: the one to play next.</summary>
    Next,

    /// <summary>Unlocked and already completed.</summary>
    Done,

    /// <summary>A level with no course to play, reached or not: locked, with the reason in place of its name.</summary>
    Unplayable,
}
