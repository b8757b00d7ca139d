namespace CarPark.Engine.Ui;

/// <summary>The outline an image's colour fills.</summary>
public enum ImageShape
{
    /// <summary>Its rectangle, with the image's corner radius.</summary>
    Rectangle,

    /// <summary>A triangle standing in its rectangle: the apex at the middle of the top edge, the base along the bottom.</summary>
    Triangle,
}
