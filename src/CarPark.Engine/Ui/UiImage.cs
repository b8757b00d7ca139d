namespace CarPark.Engine.Ui;

/// <summary>
/// A coloured shape or sprite filling its rectangle: optionally with rounded corners, a top to
/// bottom gradient, and a fill amount that shows only part of it (gauges, progress rings).
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>The picture to draw, tinted by the colour; none draws the plain shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The outline filled; a triangle has sharp corners, no fill amount and no outline.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Corner radius in canvas units; half the shorter side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, the colour blends from <see cref="UiGraphic.Color"/> at the top to this at the bottom.</summary>
    public UiColor? GradientBottom { get; set; }

    /// <summary>
    /// Degrees the drawn shape (and its shadow and outline) is turned clockwise on screen about
    /// its rectangle's centre. Layout, children and the hit area stay square: it turns the picture
    /// only, for pointers and needles.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>Shows only <see cref="FillAmount"/> of the image, the way <see cref="FillMethod"/> says.</summary>
    public bool Filled { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Fills from the opposite side (or anticlockwise).</summary>
    public bool FillReversed { get; set; }

    /// <summary>The part shown when <see cref="Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
