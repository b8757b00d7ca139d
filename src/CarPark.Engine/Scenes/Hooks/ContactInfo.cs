namespace CarPark.Engine.Scenes;

/// <summary>
/// The other side of a contact or trigger event: the object whose collider was touched, and the
/// object holding the body that collider belongs to (the same object for a collider on the body itself).
/// </summary>
public readonly record struct ContactInfo(SceneObject Collider, SceneObject? Body)
{
    public string Tag => Collider.Tag;
}
