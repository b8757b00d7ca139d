using CarPark.Engine.Logging;
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// The interface font, regular and bold, each rasterised at a few sizes so that text is drawn
/// from the atlas nearest its size and scaled smoothly. Falls back to raylib's built-in font.
/// </summary>
internal sealed class UiFonts(Log log)
{
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly HashSet<int> available = [.. UiGlyphs.Codepoints];
    private readonly HashSet<int> reportedMissing = [];
    private readonly Dictionary<uint, Dictionary<int, int>> glyphIndices = [];
    private Font[] regular = [];
    private Font[] bold = [];
    private bool ownsFonts;

    public void Load()
    {
        var locator = UiFontLocator.ForThisMachine();
        var regularPath = locator.Find(bold: false);
        if (regularPath == null || !TryLoad(regularPath, out regular))
        {
            log.Warning("No usable TrueType font was found (looked for DejaVu Sans and other common sans-serif fonts); using the built-in font.");
            regular = [Raylib_cs.Raylib.GetFontDefault()];
            bold = regular;
            available.Clear();
            for (var c = 32; c < 127; c++)
            {
                available.Add(c);
            }

            return;
        }

        ownsFonts = true;
        var boldPath = locator.Find(bold: true);
        if (boldPath == null || !TryLoad(boldPath, out bold))
        {
            log.Info("No bold font was found; bold texts use the regular font.");
            bold = regular;
        }

        log.Info($"Interface font: {regularPath}{(bold == regular ? string.Empty : $", bold: {boldPath}")}.");
    }

    /// <summary>The atlas to draw text of this pixel height from: the smallest at least as large, or the largest.</summary>
    public Font Pick(bool wantBold, float pixelSize)
    {
        if (regular.Length == 0)
        {
            // Drawn before Load: the built-in font is always there once the window is.
            regular = [Raylib_cs.Raylib.GetFontDefault()];
            bold = regular;
        }

        var set = wantBold ? bold : regular;
        foreach (var font in set)
        {
            if (font.BaseSize >= pixelSize)
            {
                return font;
            }
        }

        return set[^1];
    }

    /// <summary>Where a codepoint's glyph sits in the font, or the '?' glyph when the font has none (as raylib looks it up).</summary>
    public unsafe int GlyphIndex(Font font, int codepoint)
    {
        if (!glyphIndices.TryGetValue(font.Texture.Id, out var indices))
        {
            glyphIndices[font.Texture.Id] = indices = [];
            for (var i = font.GlyphCount - 1; i >= 0; i--)
            {
                indices[font.Glyphs[i].Value] = i;
            }
        }

        return indices.TryGetValue(codepoint, out var index) ? index : indices.GetValueOrDefault('?', 0);
    }

    /// <summary>
    /// Offers the batch every atlas that has raylib's white corner (three by three texels at the
    /// bottom right), so plain shapes can be drawn from the atlas the text around them uses.
    /// </summary>
    public void OfferInks(UiBatch batch)
    {
        batch.RemoveInks();
        foreach (var font in regular.Concat(bold == regular ? [] : bold))
        {
            var texture = font.Texture;
            if (texture.Id == 0 || texture.Width < 3 || texture.Height < 3)
            {
                continue;
            }

            var image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
            var white = true;
            for (var dy = 1; dy <= 3 && white; dy++)
            {
                for (var dx = 1; dx <= 3 && white; dx++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, texture.Width - dx, texture.Height - dy);
                    white = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
                }
            }

            Raylib_cs.Raylib.UnloadImage(image);
            if (white)
            {
                batch.AddInk(texture.Id, new System.Numerics.Vector2((texture.Width - 1.5f) / texture.Width, (texture.Height - 1.5f) / texture.Height));
            }
        }
    }

    /// <summary>Logs, once per character, text the font cannot draw.</summary>
    public void CheckGlyphs(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !available.Contains(rune.Value) && reportedMissing.Add(rune.Value))
            {
                log.Warning($"The interface font has no glyph for '{rune}' (U+{rune.Value:X4}); it shows as '?', first in \"{text}\".");
            }
        }
    }

    public void Unload()
    {
        if (ownsFonts)
        {
            foreach (var font in regular.Concat(bold == regular ? [] : bold))
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
        }

        regular = [];
        bold = [];
        ownsFonts = false;
        glyphIndices.Clear();
    }

    private bool TryLoad(string path, out Font[] fonts)
    {
        var codepoints = UiGlyphs.Codepoints.ToArray();
        var loaded = new List<Font>();
        foreach (var size in AtlasSizes)
        {
            var font = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                log.Warning($"The font file {path} could not be loaded at {size} px.");
                foreach (var done in loaded)
                {
                    Raylib_cs.Raylib.UnloadFont(done);
                }

                fonts = [];
                return false;
            }

            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded.Add(font);
        }

        fonts = [.. loaded];
        return true;
    }
}
