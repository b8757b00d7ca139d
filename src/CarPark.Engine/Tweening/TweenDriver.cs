using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tweening;

/// <summary>
/// Carries one move or rotate tween on its target object. Disabling it (or deactivating the
/// object) holds the motion where it is and enabling it again resumes; destroying it or its
/// object ends the tween. It removes itself when its tween ends.
/// </summary>
public sealed class TweenDriver : Component
{
    internal TweenDriver(TweenHandle handle) => Handle = handle;

    public TweenHandle Handle { get; }

    public int Id => Handle.Id;
}
