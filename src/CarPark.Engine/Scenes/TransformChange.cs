namespace CarPark.Engine.Scenes;

/// <summary>What a change to a transform (its own, an ancestor's, or its parent) did to the tree below it.</summary>
internal enum TransformChange
{
    /// <summary>Moved or turned: positions and rotations changed, sizes and the hierarchy did not.</summary>
    Moved,

    /// <summary>Scaled or put under another parent: sizes, or what is above, may have changed too.</summary>
    Reshaped,

    /// <summary>A simulated body's pose moved the tree as a whole: nothing changed relative to that body.</summary>
    MovedByBody,
}
