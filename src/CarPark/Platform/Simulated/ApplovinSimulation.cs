/*
 * Turns the base network's load and show hooks into text messages, raised as Message events. Tell
 * joins a state prefix to a format word, while the reward has a fixed text of its own. Banner
 * states and failed shows raise nothing.
 */
using System.Globalization;
using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>
/// The simulated AppLovin: it reports in text messages, as its SDK does to the scene object
/// registered for them, on the main thread. Its banner has no messages and loads when first shown.
/// </summary>
public sealed class ApplovinSimulation(AdvertStage stage, SimulatedNetworkTuning tuning, AdvertTiming timing, Random random)
    : SimulatedAdNetwork(AdNetworks.ApplovinName, [AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo], stage, tuning, timing, random)
{
    public const double RewardAmount = 10;

    public const string RewardCurrency = "coins";

    /// <summary>
    /// Gives "REWARDAPPROVEDINFO|10|coins"; the invariant culture keeps the number's form the same
    /// on every machine.
    /// </summary>
    public static string RewardApprovedText { get; } =
        string.Create(CultureInfo.InvariantCulture, $"REWARDAPPROVEDINFO|{RewardAmount}|{RewardCurrency}");

    public override void ShowBanner()
    {
        base.ShowBanner();
        // Does nothing before Initialize, after DestroyBanner, or while a banner is loaded or
        // loading. After a miss, another ShowBanner call tries again.
        Load(AdFormat.Banner);
    }

    protected override void OnLoaded(AdFormat format) => Tell(format, "LOADED_");

    protected override void OnLoadFailed(AdFormat format, string message) => Tell(format, "LOAD_FAILED_");

    protected override void OnOpened(AdFormat format) => Tell(format, "SHOWN_");

    protected override void OnWatchedToEnd(AdFormat format) => Raise(new AdNetworkEvent(AdEventKind.Message, format) { Message = RewardApprovedText });

    /// <summary>
    /// Drops watchedToEnd, because a finished video has already sent its reward message from
    /// OnWatchedToEnd.
    /// </summary>
    protected override void OnClosed(AdFormat format, bool watchedToEnd) => Tell(format, "HIDDEN_");

    protected override void OnShowFailed(AdFormat format)
    {
    }

    private void Tell(AdFormat format, string what)
    {
        var kind = format switch
        {
            AdFormat.Interstitial => "INTERSTITIAL",
            AdFormat.RewardedVideo => "REWARDED",
            _ => null,
        };
        // A loaded interstitial sends "LOADED_INTERSTITIAL"; a banner has no word here, so it
        // stays silent.
        if (kind != null)
        {
            Raise(new AdNetworkEvent(AdEventKind.Message, format) { Message = what + kind });
        }
    }
}
