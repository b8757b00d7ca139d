using System.Globalization;
using CarPark.Engine.Scenes;
using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The AppLovin wrapper. The network reports in text messages; the only one acted on is the
/// approved reward, "REWARDAPPROVEDINFO|amount|currency", which pays the free-coins reward
/// (the game's own 100, whatever amount it names) and asks for the next rewarded video.
/// </summary>
public sealed class ApplovinController : Component
{
    public const string RewardApprovedMarker = "REWARDAPPROVEDINFO";

    /// <summary>Who rewarded videos are credited to.</summary>
    public const string RewardedUserName = "demo_user";

    public static ApplovinController? instance;

    /// <summary>True when a rewarded video was asked for and none was ready; false once one is shown.</summary>
    public bool IsPreloadingRewardedVideo;

    /// <summary>The build's SDK key; set with the other identifiers by the scene that builds the advert service.</summary>
    public string SdkKey = string.Empty;

    private bool listening;

    /// <summary>The AppLovin network; set by the scene that builds the advert service.</summary>
    public IAdNetwork Network { get; set; } = new UnavailableAdNetwork(AdNetworks.ApplovinName);

    public void ShowInterstitial()
    {
        Log("Showing interstitial ad");
        if (Network.IsReady(AdFormat.Interstitial))
        {
            Network.Show(AdFormat.Interstitial);
            return;
        }

        Network.Load(AdFormat.Interstitial);
        AdsLoader.instance?.ShowIronSourceInterstitial();
    }

    public void ShowRewardedInterstitial()
    {
        if (Network.IsReady(AdFormat.RewardedVideo))
        {
            IsPreloadingRewardedVideo = false;
            Network.Show(AdFormat.RewardedVideo);
            return;
        }

        IsPreloadingRewardedVideo = true;
        Network.Load(AdFormat.RewardedVideo);
        AdsLoader.instance?.ShowIronSourceRewarded();
    }

    public void ShowBanner()
    {
        Network.SetBannerPosition(BannerPosition.Bottom);
        Network.ShowBanner();
    }

    /// <summary>Receives every message the network sends.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        Log(ev);
        if (!Runtime.Services.IsNetworkReachable || !ev.Contains(RewardApprovedMarker, StringComparison.Ordinal))
        {
            return;
        }

        var fields = ev.Split('|');
        if (fields.Length < 3 || !double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !double.IsFinite(amount))
        {
            Runtime.Log.Warning($"AppLovin reward not paid: \"{ev}\" does not carry an amount and a currency.");
            return;
        }

        Log("Rewarded " + RewardAmounts.Text(amount) + " " + fields[2]);
        OnRewardedComplete.instance?.GiveReward();
        Network.Load(AdFormat.RewardedVideo);
    }

    public void Log(string message) => Runtime.Log.Info(message);

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        Network.Initialize(new AdNetworkIds(SdkKey) { UserName = RewardedUserName });
        Network.EventRaised += OnNetworkEvent;
        listening = true;
        Network.Load(AdFormat.Interstitial);
        Network.Load(AdFormat.RewardedVideo);
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Network.EventRaised -= OnNetworkEvent;
            listening = false;
        }

        SingleInstance.Release(ref instance, this);
    }

    private void OnNetworkEvent(AdNetworkEvent e)
    {
        if (e.Kind == AdEventKind.Message && !IsDestroyed)
        {
            onAppLovinEventReceived(e.Message);
        }
    }
}
