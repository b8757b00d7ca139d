namespace CarPark.Engine.Ui;

/// <summary>A text drawn in its rectangle with the interface font. Texts do not catch the pointer unless asked.</summary>
public sealed class UiText : UiGraphic
{
    public const float DefaultFontSize = 36f;

    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to fit the rectangle's width; explicit line breaks always count.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws smaller (down to half size) when the text would overflow its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
