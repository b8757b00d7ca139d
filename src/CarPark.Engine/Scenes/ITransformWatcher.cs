namespace CarPark.Engine.Scenes;

/// <summary>Hears when a transform's world placement may have changed: its own, an ancestor's, or its parent.</summary>
internal interface ITransformWatcher
{
    /// <param name="byBody">
    /// True when a simulated body's pose moved the tree as a whole: nothing changed relative to
    /// that body, so shapes placed on it stay as they are.
    /// </param>
    void TransformChanged(bool byBody);
}
