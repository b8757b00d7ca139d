using System.Globalization;
using System.Numerics;
using System.Text;
using CarPark.Content.Textures;
using CarPark.Engine.Ui;
using CarPark.Scenes.Kit;

namespace CarPark.Content.Icons;

/// <summary>
/// The game's icon: the blue parking sign of the menus (a round badge edged in white with a bold white "P"),
/// painted in code at any size for the window and the desktop, and written out as SVG for scalable icons.
/// </summary>
public static class GameIcon
{
    /// <summary>The square sizes, in pixels, desktops look for in an icon theme.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 32, 48, 64, 128, 256];

    // In icon units (the icon is one wide), from the top left.
    private const float Edge = 0.48f;
    private const float Rim = 0.06f;
    private const float LetterHeight = 0.54f;
    private const float LetterLeft = 0.5f - (LetterP.Width / 2 * LetterHeight);
    private const float LetterBottom = 0.5f + (LetterHeight / 2);

    // Samples per pixel along each axis: smooth edges even at 16 pixels, and the window's five sizes painted in
    // a few milliseconds as the game starts.
    private const int Samples = 5;

    private static readonly UiColor Top = ScreenTheme.SignBlue;
    private static readonly UiColor Bottom = ScreenTheme.Dark(ScreenTheme.SignBlue);

    /// <summary>The icon as RGBA bytes (not premultiplied), <paramref name="size"/> × <paramref name="size"/>, top row first.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var pixels = new byte[size * size * 4];
        Parallel.For(0, size, row =>
        {
            for (var column = 0; column < size; column++)
            {
                PaintPixel(pixels.AsSpan(((row * size) + column) * 4, 4), column, row, size);
            }
        });

        return pixels;
    }

    /// <summary>The same drawing as a scalable SVG document.</summary>
    public static string Svg()
    {
        const int units = 256;
        static string N(float value) => (value * units).ToString("0.###", CultureInfo.InvariantCulture);
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{units}\" height=\"{units}\" viewBox=\"0 0 {units} {units}\">\n");
        svg.Append("  <defs>\n");
        svg.Append(CultureInfo.InvariantCulture, $"    <linearGradient id=\"blue\" x1=\"0\" y1=\"{N(0.5f - Edge + Rim)}\" x2=\"0\" y2=\"{N(0.5f + Edge - Rim)}\" gradientUnits=\"userSpaceOnUse\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"      <stop offset=\"0\" stop-color=\"{Hex(Top)}\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"      <stop offset=\"1\" stop-color=\"{Hex(Bottom)}\"/>\n");
        svg.Append("    </linearGradient>\n");
        svg.Append("  </defs>\n");
        svg.Append(CultureInfo.InvariantCulture, $"  <circle cx=\"{N(0.5f)}\" cy=\"{N(0.5f)}\" r=\"{N(Edge)}\" fill=\"#FFFFFF\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"  <circle cx=\"{N(0.5f)}\" cy=\"{N(0.5f)}\" r=\"{N(Edge - Rim)}\" fill=\"url(#blue)\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"  <path fill=\"#FFFFFF\" fill-rule=\"evenodd\" d=\"{LetterP.SvgPath(LetterLeft * units, LetterBottom * units, LetterHeight * units)}\"/>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void PaintPixel(Span<byte> pixel, int column, int row, int size)
    {
        // Coverage of the whole badge (its alpha) and of the white in it (the rim and the letter).
        var badge = 0;
        var white = 0;
        var blueShade = 0f;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = (column + ((sx + 0.5f) / Samples)) / size;
                var y = (row + ((sy + 0.5f) / Samples)) / size;
                var fromCentre = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
                if (fromCentre > Edge)
                {
                    continue;
                }

                badge++;
                if (fromCentre > Edge - Rim || LetterP.Contains((x - LetterLeft) / LetterHeight, (LetterBottom - y) / LetterHeight))
                {
                    white++;
                }
                else
                {
                    blueShade += Math.Clamp((y - (0.5f - Edge + Rim)) / (2 * (Edge - Rim)), 0f, 1f);
                }
            }
        }

        if (badge == 0)
        {
            pixel.Clear();
            return;
        }

        var blues = badge - white;
        var blue = UiColor.Lerp(Top, Bottom, blues == 0 ? 0 : blueShade / blues);
        var whiteShare = white / (float)badge;
        pixel[0] = ToByte(blue.R + ((1 - blue.R) * whiteShare));
        pixel[1] = ToByte(blue.G + ((1 - blue.G) * whiteShare));
        pixel[2] = ToByte(blue.B + ((1 - blue.B) * whiteShare));
        pixel[3] = ToByte(badge / (float)(Samples * Samples));
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static string Hex(UiColor color) => $"#{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}";
}
