using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The ironSource wrapper: starts the network, hears all twenty of its events while enabled,
/// shows its interstitials and rewarded videos, passes a miss on down the chain, and tells the
/// network when the application is paused. Its rewarded event pays the free-coins reward like
/// the other networks' do, so a video watched to the end pays whichever network served it.
/// </summary>
public sealed class FilesAdsManager : Component, IApplicationPauseHandler
{
    /// <summary>The network's names for the ad units it is started with.</summary>
    public const string InterstitialUnit = "INTERSTITIAL";
    public const string RewardedVideoUnit = "REWARDED_VIDEO";

    public static FilesAdsManager? instance;

    /// <summary>Last availability the network reported for rewarded videos.</summary>
    public bool _isRewardedAvailable;

    /// <summary>True once a banner has loaded, until it is destroyed.</summary>
    public bool _isBannerAvailable;

    // The twenty handlers, in the order they are subscribed and unsubscribed.
    private static readonly (AdEventKind Kind, AdFormat Format, Action<FilesAdsManager, AdNetworkEvent> Handle)[] Handlers =
    [
        (AdEventKind.Loaded, AdFormat.Banner, (m, _) => m.BannerAdLoadedEvent()),
        (AdEventKind.FailedToLoad, AdFormat.Banner, (m, e) => m.BannerAdLoadFailedEvent(e.Message)),
        (AdEventKind.Clicked, AdFormat.Banner, (m, _) => m.BannerAdClickedEvent()),
        (AdEventKind.ScreenPresented, AdFormat.Banner, (m, _) => m.BannerAdScreenPresentedEvent()),
        (AdEventKind.ScreenDismissed, AdFormat.Banner, (m, _) => m.BannerAdScreenDismissedEvent()),
        (AdEventKind.LeftApplication, AdFormat.Banner, (m, _) => m.BannerAdLeftApplicationEvent()),
        (AdEventKind.Loaded, AdFormat.Interstitial, (m, _) => m.InterstitialAdReadyEvent()),
        (AdEventKind.FailedToLoad, AdFormat.Interstitial, (m, e) => m.InterstitialAdLoadFailedEvent(e.Message)),
        (AdEventKind.ShowSucceeded, AdFormat.Interstitial, (m, _) => m.InterstitialAdShowSucceededEvent()),
        (AdEventKind.ShowFailed, AdFormat.Interstitial, (m, e) => m.InterstitialAdShowFailedEvent(e.Message)),
        (AdEventKind.Clicked, AdFormat.Interstitial, (m, _) => m.InterstitialAdClickedEvent()),
        (AdEventKind.Opened, AdFormat.Interstitial, (m, _) => m.InterstitialAdOpenedEvent()),
        (AdEventKind.Closed, AdFormat.Interstitial, (m, _) => m.InterstitialAdClosedEvent()),
        (AdEventKind.Opened, AdFormat.RewardedVideo, (m, _) => m.RewardedVideoAdOpenedEvent()),
        (AdEventKind.Closed, AdFormat.RewardedVideo, (m, _) => m.RewardedVideoAdClosedEvent()),
        (AdEventKind.AvailabilityChanged, AdFormat.RewardedVideo, (m, e) => m.RewardedVideoAvailabilityChangedEvent(e.Available)),
        (AdEventKind.Started, AdFormat.RewardedVideo, (m, _) => m.RewardedVideoAdStartedEvent()),
        (AdEventKind.Ended, AdFormat.RewardedVideo, (m, _) => m.RewardedVideoAdEndedEvent()),
        (AdEventKind.Rewarded, AdFormat.RewardedVideo, (m, e) => m.RewardedVideoAdRewardedEvent(e.Placement)),
        (AdEventKind.ShowFailed, AdFormat.RewardedVideo, (m, e) => m.RewardedVideoAdShowFailedEvent(e.Message)),
    ];

    private readonly List<Action<AdNetworkEvent>> subscribed = [];

    /// <summary>The ironSource network; set by the scene that builds the advert service.</summary>
    public IAdNetwork Network { get; set; } = new UnavailableAdNetwork(AdNetworks.IronSourceName);

    public void showInterstitialAd()
    {
        if (Network.IsReady(AdFormat.Interstitial))
        {
            Network.Show(AdFormat.Interstitial);
            return;
        }

        Network.Load(AdFormat.Interstitial);
        AdsLoader.instance?.ShowVideoNetwork_VideoAd();
    }

    /// <summary>The last network of the rewarded chain: shows a video, or tells a free-coins player there is none.</summary>
    public void showRewardedVideoAd()
    {
        if (Network.IsReady(AdFormat.RewardedVideo))
        {
            Network.Show(AdFormat.RewardedVideo);
            return;
        }

        Runtime.Log.Info("FilesAdsManager --> showRewardedVideoAdTundrel() no rewarded available");
        if (Runtime.Store.GetString(StoreKeys.IsFreeCash, string.Empty) == StoreKeys.Yes)
        {
            Toasts.Of(Runtime).Show(AdTexts.NoVideoAvailable, ToastDuration.Short);
        }
    }

    public void showBannerAd()
    {
        if (_isBannerAvailable)
        {
            Network.ShowBanner();
            return;
        }

        Network.SetBannerPosition(BannerPosition.Bottom);
        Network.Load(AdFormat.Banner);
    }

    public void hideBannerAd() => Network.HideBanner();

    public void destroyBannerAd()
    {
        Network.DestroyBanner();
        _isBannerAvailable = false;
    }

    public void OnApplicationPause(bool paused) => Network.SetPaused(paused);

    // Banner events.

    public void BannerAdLoadedEvent()
    {
        Log("FilesAdsManager --> Callback: BannerAdLoadedEvent()");
        _isBannerAvailable = true;
    }

    public void BannerAdLoadFailedEvent(string error) => Log("TundrelAdsManager --> Callback: BannerAdLoadFailedEvent() error: " + error);

    public void BannerAdClickedEvent() => Log("TundrelAdsManager --> Callback: BannerAdClickedEvent()");

    public void BannerAdScreenPresentedEvent() => Log("TundrelAdsManager --> Callback: BannerAdScreenPresentedEvent()");

    public void BannerAdScreenDismissedEvent() => Log("TundrelAdsManager --> Callback: BannerAdScreenDismissedEvent()");

    public void BannerAdLeftApplicationEvent() => Log("TundrelAdsManager --> Callback: BannerAdLeftApplicationEvent()");

    // Interstitial events.

    public void InterstitialAdReadyEvent() => Log("FilesAdsManager --> Callback: InterstitialAdReadyEvent()");

    /// <summary>The error is not written: a failed load is retried when the next interstitial closes or is asked for.</summary>
    public void InterstitialAdLoadFailedEvent(string error)
    {
        _ = error;
        Log("FilesAdsManager --> Callback: InterstitialAdLoadFailedEvent()");
    }

    public void InterstitialAdShowSucceededEvent() => Log("FilesAdsManager --> Callback: InterstitialAdShowSucceededEvent()");

    public void InterstitialAdShowFailedEvent(string error) => Log("FilesAdsManager --> Callback: InterstitialAdShowFailedEvent() error: " + error);

    public void InterstitialAdClickedEvent() => Log("FilesAdsManager --> Callback: InterstitialAdClickedEvent()");

    public void InterstitialAdOpenedEvent() => Log("FilesAdsManager --> Callback: InterstitialAdOpenedEvent()");

    public void InterstitialAdClosedEvent()
    {
        Log("FilesAdsManager --> Callback: InterstitialAdClosedEvent()");
        Network.Load(AdFormat.Interstitial);
    }

    // Rewarded video events.

    public void RewardedVideoAdOpenedEvent() => Log("FilesAdsManager --> Callback: RewardedVideoAdOpenedEvent()");

    public void RewardedVideoAdClosedEvent() => Log("FilesAdsManager --> Callback: RewardedVideoAdClosedEvent()");

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log("FilesAdsManager --> Callback: RewardedVideoAvailabilityChangedEvent() available:" + available);
        _isRewardedAvailable = available;
    }

    public void RewardedVideoAdStartedEvent() => Log("FilesAdsManager --> Callback: RewardedVideoAdStartedEvent()");

    public void RewardedVideoAdEndedEvent() => Log("FilesAdsManager --> Callback: RewardedVideoAdEndedEvent()");

    /// <summary>A video watched to the end pays the free-coins reward, as it does from every other network.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Log("FilesAdsManager --> Callback: RewardedVideoAdRewardedEvent() placement: " + placement);
        OnRewardedComplete.instance?.GiveReward();
    }

    public void RewardedVideoAdShowFailedEvent(string error) => Log("FilesAdsManager --> Callback: RewardedVideoAdShowFailedEvent() error: " + error);

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnEnable()
    {
        foreach (var (kind, format, handle) in Handlers)
        {
            Action<AdNetworkEvent> handler = e =>
            {
                if (e.Kind == kind && e.Format == format && !IsDestroyed)
                {
                    handle(this, e);
                }
            };
            Network.EventRaised += handler;
            subscribed.Add(handler);
        }
    }

    protected override void OnDisable()
    {
        foreach (var handler in subscribed)
        {
            Network.EventRaised -= handler;
        }

        subscribed.Clear();
    }

    protected override void Start()
    {
        Network.Initialize(new AdNetworkIds(AdIds._instance?.IronSourceAdId ?? string.Empty)
        {
            InterstitialUnit = InterstitialUnit,
            RewardedVideoUnit = RewardedVideoUnit,
        });
        Network.SetBannerPosition(BannerPosition.Bottom);
        Network.Load(AdFormat.Banner);
        Network.Load(AdFormat.Interstitial);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    private void Log(string line) => Runtime.Log.Info(line);
}
