namespace CarPark.Engine.Ui;

/// <summary>How a filled image shows its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge to the right (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge upward (from the top when reversed).</summary>
    Vertical,

    /// <summary>Clockwise round the centre from twelve o'clock (anticlockwise when reversed).</summary>
    Radial,
}
