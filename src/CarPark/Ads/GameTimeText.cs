using System.Globalization;

namespace CarPark.Ads;

/// <summary>Game time as hours:minutes:seconds, whole units, no leading zeros (3725.9 s is 1:2:5).</summary>
public static class GameTimeText
{
    public static string Format(float seconds)
    {
        // Single-precision steps, truncated towards zero, so the analytics texts stay what they have always been.
        var hours = (int)(seconds / 3600f);
        seconds -= hours * 3600f;
        var minutes = (int)(seconds / 60f);
        var wholeSeconds = (int)(seconds - (minutes * 60f));
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes}:{wholeSeconds}");
    }
}
