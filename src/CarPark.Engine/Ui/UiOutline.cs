using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>An outline round the image, slider or text on the same object.</summary>
public sealed class UiOutline : Component
{
    public UiColor Color { get; set; } = UiColor.Black;

    /// <summary>Width in canvas units.</summary>
    public float Width { get; set; } = 2f;
}
