using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Marks an opaque panel that fills the whole window, such as a loading screen: while it is
/// shown nothing of the 3D picture can be seen, so the renderer does not draw that picture and
/// the frames behind it (a scene change under way) are over sooner.
/// </summary>
public sealed class UiScreenCover : Component
{
    protected internal override void Awake() => Runtime.Ui.AddScreenCover(this);

    protected internal override void OnDestroy() => Runtime.Ui.RemoveScreenCover(this);
}
