using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>
/// The simulated second video network: it raises no events. It becomes initialised one load
/// delay after <see cref="SimulatedAdNetwork.Initialize"/>, then keeps both its placements
/// ("video", an interstitial, and "rewardedVideo") filled by itself, and a show ends through its
/// result callback alone.
/// </summary>
public sealed class VideoNetworkSimulation(AdvertStage stage, SimulatedNetworkTuning tuning, AdvertTiming timing, Random random)
    : SimulatedAdNetwork(AdNetworks.VideoNetworkName, [AdFormat.Interstitial, AdFormat.RewardedVideo], stage, tuning, timing, random)
{
    private readonly double initializationSeconds = tuning.LoadDelaySeconds;

    protected override double InitializationSeconds => initializationSeconds;

    protected override void OnInitialized()
    {
        Load(AdFormat.Interstitial);
        Load(AdFormat.RewardedVideo);
    }

    protected override void OnLoaded(AdFormat format)
    {
    }

    protected override void OnLoadFailed(AdFormat format, string message) => Load(format);

    protected override void OnOpened(AdFormat format)
    {
    }

    protected override void OnWatchedToEnd(AdFormat format)
    {
    }

    protected override void OnClosed(AdFormat format, bool watchedToEnd) => Load(format);

    protected override void OnShowFailed(AdFormat format)
    {
    }
}
