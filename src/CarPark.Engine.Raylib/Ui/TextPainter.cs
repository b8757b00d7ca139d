/*
 * Draws interface text as glyph quads in the shared batch, laying it out only when its content,
 * style, size or box dimensions differ from the last time. Draw looks up the cached layout and, if
 * it no longer matches, has LayOut break the text into lines and shrink it where asked. It then
 * aligns the block and passes each line to DrawLine for the shadow, the outline and the text
 * itself. Measuring and drawing must agree on font, size and spacing, or alignment and wrapping
 * drift from what appears.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>Lays a text out in its rectangle (line breaks, word wrap, shrink to fit, alignment) and draws it with optional shadow and outline.</summary>
internal sealed class TextPainter(UiFonts fonts, UiBatch batch)
{
    private const float Spacing = 0f;
    private const float ShrinkStep = 0.9f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    /// <summary>
    /// Scratch shared by Layout, Wrap and Fits; it holds only the latest size tried, and Remember
    /// copies it into the cached layout.
    /// </summary>
    private readonly List<string> lines = [];

    // Laying a text out measures and splits it; it is done again only when the text or its box changes.
    private readonly ConditionalWeakTable<UiText, TextLayout> layouts = new();

    /// <param name="pixels">The text's rectangle in window pixels.</param>
    /// <param name="pixelSize">The font size in window pixels.</param>
    /// <param name="pixelsPerUnit">Window pixels per canvas unit at this element, for shadow offsets and outline widths.</param>
    public void Draw(UiText text, UiBounds pixels, float pixelSize, float pixelsPerUnit, Color color, UiShadow? shadow, UiOutline? outline, float opacity)
    {
        if (string.IsNullOrEmpty(text.Text) || pixelSize < 1f || color.A == 0)
        {
            return;
        }

        // A new layout remembers null text, so it can't match the non-empty text here and is
        // filled below.
        var layout = layouts.GetOrCreateValue(text);
        if (!layout.Matches(text, pixels, pixelSize))
        {
            fonts.CheckGlyphs(text.Text);
            layout.Remember(text, pixels, pixelSize, LayOut(text, pixels, pixelSize), lines);
        }

        var size = layout.Size;
        var font = fonts.Pick(text.Bold, size);
        var laidOut = layout.Lines;
        var lineHeight = size * text.LineSpacing;
        // The first line counts as size and each further one adds lineHeight: three lines at size
        // 20 and spacing 1.5 make 20 + 2 * 30 = 80. In a box 100 high, an align.Y of 0.5 starts
        // them 10 pixels down.
        var blockHeight = size + ((laidOut.Count - 1) * lineHeight);
        var align = text.Alignment.ToFraction();
        var y = pixels.Y + ((pixels.Height - blockHeight) * align.Y);
        foreach (var line in laidOut)
        {
            var width = Raylib_cs.Raylib.MeasureTextEx(font, line, size, Spacing).X;
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors don't
            // add up over many lines.
            var position = new Vector2(MathF.Round(pixels.X + ((pixels.Width - width) * align.X)), MathF.Round(y));
            if (shadow is { Enabled: true })
            {
                DrawLine(font, line, position + (shadow.Offset * pixelsPerUnit), size, Spacing, UiColors.ToRaylib(shadow.Color, opacity));
            }

            if (outline is { Enabled: true } && outline.Width > 0)
            {
                var outlineColor = UiColors.ToRaylib(outline.Color, opacity);
                var reach = MathF.Max(1f, outline.Width * pixelsPerUnit);
                foreach (var direction in OutlineDirections)
                {
                    // Normalizing keeps diagonal copies at the same distance as straight ones. The
                    // text is drawn last so that it covers them.
                    DrawLine(font, line, position + (Vector2.Normalize(direction) * reach), size, Spacing, outlineColor);
                }
            }

            DrawLine(font, line, position, size, Spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>The line's glyphs as textured quads, placed exactly as raylib's own text drawing places them.</summary>
    private unsafe void DrawLine(Font font, string line, Vector2 position, float size, float spacing, Color color)
    {
        // Glyph metrics are in pixels at the font's base size; drawing at 24 from a base of 48
        // halves them.
        var scale = size / font.BaseSize;
        var padding = font.GlyphPadding;
        var texture = font.Texture;
        var offsetX = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = fonts.GlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var x = position.X + offsetX + (glyph.OffsetX * scale) - (padding * scale);
                var y = position.Y + (glyph.OffsetY * scale) - (padding * scale);
                // Quad and texture rectangle both grow by the padding on each side: a glyph 10
                // wide with padding 4 at scale 0.5 covers 9 pixels.
                var width = (rec.Width + (2f * padding)) * scale;
                var height = (rec.Height + (2f * padding)) * scale;
                var u0 = (rec.X - padding) / texture.Width;
                var v0 = (rec.Y - padding) / texture.Height;
                var u1 = (rec.X + rec.Width + padding) / texture.Width;
                var v1 = (rec.Y + rec.Height + padding) / texture.Height;
                batch.Quad(
                    texture.Id,
                    new UiVertex(new Vector2(x, y), new Vector2(u0, v0), color),
                    new UiVertex(new Vector2(x, y + height), new Vector2(u0, v1), color),
                    new UiVertex(new Vector2(x + width, y + height), new Vector2(u1, v1), color),
                    new UiVertex(new Vector2(x + width, y), new Vector2(u1, v0), color));
            }

            // Blanks draw no quad but still advance; a glyph with no advance of its own uses its
            // rectangle's width.
            offsetX += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>Lays the text out into <see cref="lines"/>, shrunk to fit if asked; returns the font size it ends at.</summary>
    private float LayOut(UiText text, UiBounds pixels, float pixelSize)
    {
        var size = pixelSize;
        var font = Layout(text, pixels, size);
        if (text.ShrinkToFit)
        {
            var smallest = pixelSize * UiTextMetrics.SmallestShrink;
            // Sizes fall 20, 18, 16.2 and so on. Clamping to smallest ends the loop there, even if
            // the text still doesn't fit.
            while (!Fits(font, text, pixels, size) && size > smallest)
            {
                size = MathF.Max(size * ShrinkStep, smallest);
                font = Layout(text, pixels, size);
            }
        }

        return size;
    }

    /// <summary>
    /// Refills lines for one size and returns the font picked for that size, which Fits must
    /// measure with.
    /// </summary>
    private Font Layout(UiText text, UiBounds pixels, float size)
    {
        var font = fonts.Pick(text.Bold, size);
        lines.Clear();
        var whole = text.Text.Replace("\r\n", "\n", StringComparison.Ordinal);
        if (!text.Wrap && !whole.Contains('\n', StringComparison.Ordinal))
        {
            lines.Add(whole);
            return font;
        }

        foreach (var paragraph in whole.Split('\n'))
        {
            // Without a positive width there is nothing to wrap to, so the paragraph stays whole.
            if (!text.Wrap || pixels.Width <= 0)
            {
                lines.Add(paragraph);
                continue;
            }

            Wrap(font, paragraph, pixels.Width, size);
        }

        return font;
    }

    private void Wrap(Font font, string paragraph, float width, float size)
    {
        var line = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The length check lets a word wider than the box stand on its own line and overflow,
            // instead of adding an empty line before it.
            if (line.Length > 0 && Raylib_cs.Raylib.MeasureTextEx(font, candidate, size, Spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        // Adds the unfinished last line; an empty paragraph also ends here, which keeps blank
        // lines in the text.
        lines.Add(line);
    }

    /// <summary>
    /// Judges what the last Layout left in lines, allowing half a pixel of measuring error.
    /// </summary>
    private bool Fits(Font font, UiText text, UiBounds pixels, float size)
    {
        var height = size + ((lines.Count - 1) * size * text.LineSpacing);
        return height <= pixels.Height + 0.5f
            && lines.All(l => Raylib_cs.Raylib.MeasureTextEx(font, l, size, Spacing).X <= pixels.Width + 0.5f);
    }
}
