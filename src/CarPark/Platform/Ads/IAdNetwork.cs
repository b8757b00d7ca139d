namespace CarPark.Platform.Ads;

/// <summary>
/// One advert network, as its wrapper drives it. Every operation returns at once: loads finish
/// later and are reported through <see cref="EventRaised"/>, shows end through their result
/// callback and events. A network may raise its events on a thread of its own; its wrapper
/// hands them to the main thread where the network says so.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name, shown on its adverts and written in the log.</summary>
    string Name { get; }

    IReadOnlyList<AdFormat> Formats { get; }

    /// <summary>Whether the network can run on the platform the game runs as.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    /// <summary>True when the network raises its events on a thread other than the main thread.</summary>
    bool RaisesEventsOffMainThread { get; }

    void Initialize(AdNetworkIds ids);

    /// <summary>Asks for an advert of <paramref name="format"/>; a banner loads where it was last placed.</summary>
    void Load(AdFormat format);

    bool IsReady(AdFormat format);

    /// <summary>Shows the loaded advert of <paramref name="format"/> over the game; <paramref name="onResult"/> hears how it ended.</summary>
    void Show(AdFormat format, Action<AdShowResult>? onResult = null);

    void SetBannerPosition(BannerPosition position);

    void ShowBanner();

    void HideBanner();

    /// <summary>Releases the banner; later banner requests change nothing.</summary>
    void DestroyBanner();

    /// <summary>Releases the loaded interstitial, if any.</summary>
    void DestroyInterstitial();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);

    event Action<AdNetworkEvent>? EventRaised;
}
