namespace CarPark.Engine.Scenes;

/// <summary>Hears when a transform's world placement may have changed: its own, an ancestor's, or its parent.</summary>
internal interface ITransformWatcher
{
    void TransformChanged(TransformChange change);
}
