using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>A text's lines and font size as last laid out, with what they were laid out for.</summary>
internal sealed class TextLayout
{
    private string? text;
    private UiBounds box;
    private float pixelSize;
    private bool bold;
    private bool wrap;
    private bool shrinkToFit;
    private float lineSpacing;

    public List<string> Lines { get; } = [];

    /// <summary>The font size in window pixels the lines are drawn at (smaller than asked when shrunk to fit).</summary>
    public float Size { get; private set; }

    public bool Matches(UiText label, UiBounds pixels, float size) =>
        string.Equals(text, label.Text, StringComparison.Ordinal) && box.Width == pixels.Width && box.Height == pixels.Height && pixelSize == size
        && bold == label.Bold && wrap == label.Wrap && shrinkToFit == label.ShrinkToFit && lineSpacing == label.LineSpacing;

    public void Remember(UiText label, UiBounds pixels, float size, float laidOutSize, List<string> laidOut)
    {
        text = label.Text;
        box = pixels;
        pixelSize = size;
        bold = label.Bold;
        wrap = label.Wrap;
        shrinkToFit = label.ShrinkToFit;
        lineSpacing = label.LineSpacing;
        Size = laidOutSize;
        Lines.Clear();
        Lines.AddRange(laidOut);
    }
}
