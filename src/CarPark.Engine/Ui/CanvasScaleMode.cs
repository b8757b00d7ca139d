namespace CarPark.Engine.Ui;

/// <summary>How a canvas turns window pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scales the reference resolution to the window, blending width and height by the match factor.</summary>
    ScaleWithScreenSize,

    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize,
}
