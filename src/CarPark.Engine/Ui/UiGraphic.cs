using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>Something drawn on a canvas: an image, a text or a slider. Drawn only while enabled.</summary>
public abstract class UiGraphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether the pointer lands on this graphic (and so on the element and its handlers).</summary>
    public bool RaycastTarget { get; set; } = true;
}
