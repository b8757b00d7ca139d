/*
 * Fills an advert network's place where none can run: every request is ignored, nothing is stored
 * but the name, and a show reports failure at once, so its caller is not left waiting.
 */
namespace CarPark.Platform.Ads;

/// <summary>A network that cannot run here: nothing loads, nothing shows, no event is raised.</summary>
public sealed class UnavailableAdNetwork(string name) : IAdNetwork
{
    public string Name { get; } = name;

    public IReadOnlyList<AdFormat> Formats => [];

    public bool IsSupported => false;

    public bool IsInitialized => false;

    public bool RaisesEventsOffMainThread => false;

    public event Action<AdNetworkEvent>? EventRaised
    {
        // Handlers are dropped, not kept, because there is no event to raise.
        add { }
        remove { }
    }

    public void Initialize(AdNetworkIds ids)
    {
    }

    public void Load(AdFormat format)
    {
    }

    public bool IsReady(AdFormat format) => false;

    /// <summary>
    /// The callback runs inside this call, before it returns.
    /// </summary>
    public void Show(AdFormat format, Action<AdShowResult>? onResult = null) => onResult?.Invoke(AdShowResult.Failed);

    public void SetBannerPosition(BannerPosition position)
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void DestroyInterstitial()
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
