/*
 * Converts hex text and byte channels to float colours, and derives tinted, blended and faded
 * copies without clamping the results to 0..1.
 */
using System.Globalization;

namespace CarPark.Engine.Ui;

/// <summary>A straight (not premultiplied) RGBA colour of the interface, each channel 0..1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static UiColor White => new(1, 1, 1);

    public static UiColor Black => new(0, 0, 0);

    public static UiColor Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static UiColor FromHex(string hex)
    {
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and the low one is filled as
            // opaque: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// Dividing by 255, not 256, makes a full byte land exactly on 1.
    /// </summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// A weight outside 0..1 extrapolates, so callers limit it, as the button's fade does with its
    /// progress.
    /// </summary>
    public static UiColor Lerp(UiColor from, UiColor to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    /// <summary>Channel by channel product: how a tint applies to a colour.</summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Scales the existing alpha, so fades accumulate: 0.8 faded by 0.5 gives 0.4.
    /// </summary>
    public UiColor FadedBy(float opacity) => this with { A = A * opacity };
}
