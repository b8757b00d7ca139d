/*
 * Holds the fixed catalogue of posters that the simulated networks draw from. A network starts
 * with the first entry as its banner product, then picks an entry at random for each banner load
 * that fills and each full-screen show.
 */
using CarPark.Engine.Ui;

namespace CarPark.Platform.Simulated;

/// <summary>The businesses that buy adverts in a parking game: a tyre fitter, a car wash and a bumper insurer.</summary>
public static class AdvertProducts
{
    /// <summary>
    /// Must hold at least one entry, since SimulatedAdNetwork reads index 0 in its constructor.
    /// Order matters too: picks go by index, so reordering changes what a seeded run shows.
    /// </summary>
    public static IReadOnlyList<AdvertProduct> All { get; } =
    [
        new(
            "GRIPMASTER TYRES",
            "Stick to every bay.",
            "All-season tyres fitted while you wait. Grip in the wet, grip in the tightest turn.",
            "FIND A FITTER",
            UiColor.FromHex("#3A0D0D"),
            UiColor.FromHex("#120404"),
            UiColor.FromHex("#FF7A1A"),
            AdvertArt.Tyre),
        new(
            "SPARKLE BAY",
            "In dusty. Out dazzling.",
            "The five-minute car wash at every CarPark lot. Foam, rinse, wax and a free air freshener.",
            "GET 20% OFF",
            UiColor.FromHex("#0A3C6E"),
            UiColor.FromHex("#04152B"),
            UiColor.FromHex("#4FD1FF"),
            AdvertArt.Bubbles),
        new(
            "KERBSIDE COVER",
            "Scraped a bumper? Relax.",
            "Car insurance for people who park close. Claims settled before you leave the lot.",
            "GET A QUOTE",
            UiColor.FromHex("#0E3B22"),
            UiColor.FromHex("#04160C"),
            UiColor.FromHex("#7CF29C"),
            AdvertArt.Shield),
    ];
}
