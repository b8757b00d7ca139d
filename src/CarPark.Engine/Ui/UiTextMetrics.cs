namespace CarPark.Engine.Ui;

/// <summary>
/// Text sizes known before anything is drawn, for laying out boxes that must hold a text. The
/// width is an upper bound for the sans-serif fonts the interface uses: capitals and the wide
/// letters count a full em, everything else 0.72 em. (Drawn in DejaVu Sans Bold, digits and "$"
/// take 0.594 em, "X" 0.656, "P" 0.625, a space 0.292, "M" 0.854 and "W" 0.938.)
/// </summary>
public static class UiTextMetrics
{
    /// <summary>The smallest fraction of its size a text that shrinks to fit is drawn at.</summary>
    public const float SmallestShrink = 0.5f;

    private const float NarrowEm = 0.72f;
    private const float WideEm = 1f;

    /// <summary>At most how wide <paramref name="line"/> is drawn at <paramref name="fontSize"/>, in the same units.</summary>
    public static float LineWidthBound(string line, float fontSize)
    {
        var ems = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            ems += IsWide(rune) ? WideEm : NarrowEm;
        }

        return ems * fontSize;
    }

    /// <summary>
    /// Whether <paramref name="text"/> stays on one line inside a box of <paramref name="width"/>
    /// by <paramref name="height"/>: it must not wrap, and at the smallest size it may be drawn at
    /// (its own, or half of it when it shrinks to fit) it must fit both ways.
    /// </summary>
    public static bool FitsOnOneLine(UiText text, float width, float height)
    {
        if (text.Wrap || text.Text.Contains('\n', StringComparison.Ordinal))
        {
            return false;
        }

        var size = text.ShrinkToFit ? text.FontSize * SmallestShrink : text.FontSize;
        return size <= height && LineWidthBound(text.Text, size) <= width;
    }

    private static bool IsWide(System.Text.Rune rune) =>
        rune.Value > 126 || System.Text.Rune.IsUpper(rune) || rune.Value is 'm' or 'w' or '@' or '%';
}
