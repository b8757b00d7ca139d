using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>The simulated AdMob: typed events for its three formats, raised on its own thread as the phone SDK does.</summary>
public sealed class AdmobSimulation(AdvertStage stage, SimulatedNetworkTuning tuning, AdvertTiming timing, Random random, IAdEventThread thread)
    : SimulatedAdNetwork(AdNetworks.AdmobName, [AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo], stage, tuning, timing, random)
{
    /// <summary>What the rewarded ad unit says it pays; the game pays its own amount.</summary>
    public const double RewardAmount = 10;

    public const string RewardType = "coins";

    public override bool RaisesEventsOffMainThread => true;

    protected override void Raise(AdNetworkEvent networkEvent) => thread.Post(() => base.Raise(networkEvent));

    protected override void OnLoaded(AdFormat format) => Raise(new AdNetworkEvent(AdEventKind.Loaded, format));

    protected override void OnLoadFailed(AdFormat format, string message) =>
        Raise(new AdNetworkEvent(AdEventKind.FailedToLoad, format) { Message = message });

    protected override void OnOpened(AdFormat format)
    {
        Raise(new AdNetworkEvent(AdEventKind.Opened, format));
        if (format == AdFormat.RewardedVideo)
        {
            Raise(new AdNetworkEvent(AdEventKind.Started, format));
        }
    }

    protected override void OnWatchedToEnd(AdFormat format) =>
        Raise(new AdNetworkEvent(AdEventKind.Rewarded, format) { Amount = RewardAmount, RewardType = RewardType });

    protected override void OnClosed(AdFormat format, bool watchedToEnd) => Raise(new AdNetworkEvent(AdEventKind.Closed, format));

    protected override void OnShowFailed(AdFormat format)
    {
    }
}
