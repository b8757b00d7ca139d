using System.Globalization;

namespace CarPark.Play;

/// <summary>
/// The numbers the driving view shows, written once when the game starts, so that a readout
/// changing every frame never builds a string while driving.
/// </summary>
public static class HudNumberTexts
{
    /// <summary>The highest speed the speedometer shows, in km/h; faster reads as this.</summary>
    public const int MaxSpeed = 399;

    private static readonly string[] Speeds = Numbers(MaxSpeed, string.Empty);
    private static readonly string[] Degrees = Numbers(180, "°");

    /// <summary>A speed in whole km/h, rounded, 0 to <see cref="MaxSpeed"/>.</summary>
    public static string Speed(float kmh) => Speeds[SpeedShown(kmh)];

    public static int SpeedShown(float kmh) => float.IsFinite(kmh) ? Math.Clamp((int)MathF.Round(kmh), 0, MaxSpeed) : 0;

    /// <summary>
    /// An angle in whole degrees, cut down rather than rounded, so that a reading under the
    /// parking limit never shows the limit itself (4.9 shows "4°").
    /// </summary>
    public static string Angle(float degrees) => Degrees[AngleShown(degrees)];

    public static int AngleShown(float degrees) => float.IsFinite(degrees) ? Math.Clamp((int)MathF.Floor(degrees), 0, 180) : 0;

    private static string[] Numbers(int max, string unit)
    {
        var texts = new string[max + 1];
        for (var i = 0; i <= max; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + unit;
        }

        return texts;
    }
}
