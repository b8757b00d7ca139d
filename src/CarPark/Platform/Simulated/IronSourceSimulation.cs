using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>
/// The simulated ironSource mediation SDK. As the real one, it fetches rewarded videos by
/// itself (from initialisation, after each close and after each miss) and reports them through
/// availability changes; banners and interstitials load when asked.
/// </summary>
public sealed class IronSourceSimulation(AdvertStage stage, SimulatedNetworkTuning tuning, AdvertTiming timing, Random random)
    : SimulatedAdNetwork(AdNetworks.IronSourceName, [AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo], stage, tuning, timing, random)
{
    public const string RewardedPlacement = "DefaultRewardedVideo";

    protected override void OnInitialized() => Load(AdFormat.RewardedVideo);

    protected override void OnLoaded(AdFormat format) => Raise(format == AdFormat.RewardedVideo
        ? new AdNetworkEvent(AdEventKind.AvailabilityChanged, format) { Available = true }
        : new AdNetworkEvent(AdEventKind.Loaded, format));

    protected override void OnLoadFailed(AdFormat format, string message)
    {
        if (format == AdFormat.RewardedVideo)
        {
            Load(format); // still unavailable: nothing to report, the SDK tries again
            return;
        }

        Raise(new AdNetworkEvent(AdEventKind.FailedToLoad, format) { Message = message });
    }

    protected override void OnOpened(AdFormat format)
    {
        Raise(new AdNetworkEvent(AdEventKind.Opened, format));
        if (format == AdFormat.Interstitial)
        {
            Raise(new AdNetworkEvent(AdEventKind.ShowSucceeded, format));
            return;
        }

        Raise(new AdNetworkEvent(AdEventKind.AvailabilityChanged, format) { Available = false });
        Raise(new AdNetworkEvent(AdEventKind.Started, format));
    }

    protected override void OnWatchedToEnd(AdFormat format)
    {
        Raise(new AdNetworkEvent(AdEventKind.Ended, format));
        Raise(new AdNetworkEvent(AdEventKind.Rewarded, format) { Placement = RewardedPlacement });
    }

    protected override void OnClosed(AdFormat format, bool watchedToEnd)
    {
        Raise(new AdNetworkEvent(AdEventKind.Closed, format));
        if (format == AdFormat.RewardedVideo)
        {
            Load(format);
        }
    }

    protected override void OnShowFailed(AdFormat format) => Raise(new AdNetworkEvent(AdEventKind.ShowFailed, format)
    {
        Message = format == AdFormat.RewardedVideo ? "No rewarded video available" : "No interstitial ready",
    });
}
