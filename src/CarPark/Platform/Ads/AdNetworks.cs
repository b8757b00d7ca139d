namespace CarPark.Platform.Ads;

/// <summary>The four networks the game's advert service rotates between, one per wrapper.</summary>
public sealed record AdNetworks(IAdNetwork Admob, IAdNetwork Applovin, IAdNetwork IronSource, IAdNetwork VideoNetwork)
{
    public const string AdmobName = "AdMob";
    public const string ApplovinName = "AppLovin";
    public const string IronSourceName = "ironSource";
    public const string VideoNetworkName = "Video Network";

    /// <summary>No network can run: the desktop build, and tests that show no adverts.</summary>
    public static AdNetworks Unavailable { get; } = new(
        new UnavailableAdNetwork(AdmobName),
        new UnavailableAdNetwork(ApplovinName),
        new UnavailableAdNetwork(IronSourceName),
        new UnavailableAdNetwork(VideoNetworkName));
}
