using System.Globalization;

namespace CarPark.Overlay;

/// <summary>
/// The numbers the performance overlay shows, as strings made once: a figure that changes four
/// times a second must not allocate a string each time, or the overlay would add to the very
/// allocations it reports. Made on first use, about three thousand short strings.
/// </summary>
public sealed class FigureTexts
{
    public const int Count = 1000;
    public const string Over = "999+";

    private readonly string[] wholes = Made(i => i.ToString(CultureInfo.InvariantCulture));
    private readonly string[] tenths = Made(i => (i / 10.0).ToString("0.0", CultureInfo.InvariantCulture));
    private readonly string[] hundredths = Made(i => (i / 100.0).ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>Rounded to a whole number: "0" to "999", then "999+"; a negative or missing value shows 0.</summary>
    public string Whole(double value)
    {
        var rounded = Math.Round(double.IsFinite(value) ? value : 0, MidpointRounding.AwayFromZero);
        return rounded >= Count ? Over : wholes[(int)Math.Max(0, rounded)];
    }

    /// <summary>One decimal below 100 ("16.7"), whole numbers above.</summary>
    public string Tenths(double value)
    {
        var scaled = Math.Round(double.IsFinite(value) ? value * 10 : 0, MidpointRounding.AwayFromZero);
        return scaled >= Count ? Whole(value) : tenths[(int)Math.Max(0, scaled)];
    }

    /// <summary>Two decimals below 10 ("0.42"), one below 100, whole numbers above.</summary>
    public string Hundredths(double value)
    {
        var scaled = Math.Round(double.IsFinite(value) ? value * 100 : 0, MidpointRounding.AwayFromZero);
        return scaled >= Count ? Tenths(value) : hundredths[(int)Math.Max(0, scaled)];
    }

    /// <summary>A byte count in bytes, kilobytes or megabytes (of 1024), with its unit.</summary>
    public (string Number, string Unit) Bytes(long bytes)
    {
        if (bytes < Count)
        {
            return (Whole(bytes), "B");
        }

        var kilobytes = bytes / 1024.0;
        return kilobytes < Count ? (Tenths(kilobytes), "KB") : (Tenths(kilobytes / 1024.0), "MB");
    }

    private static string[] Made(Func<int, string> text)
    {
        var made = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            made[i] = text(i);
        }

        return made;
    }
}
