using System.Globalization;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Platform;
using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The one advert service of the process. Every operation returns at once; what it shows, it
/// shows over whatever the caller does next. Each placement steps its own counter through four
/// networks, so successive calls of one placement start with a different network; a network
/// with nothing loaded passes the request on down its chain. The first service created stays
/// for the whole run; a copy created later removes its own object.
/// </summary>
public sealed class AdsLoader : Component, ILateUpdatable
{
    /// <summary>Remote switch for every placement; placements run while it is true or unknown.</summary>
    public const string AdsStatusKey = "AdsStatus";

    private const int RotationLength = 4;

    public static AdsLoader? instance;

    public UAnalytical? Analyticals;
    public int mainMenuCounter;
    public int pauseCounter;
    public int pauseRestartCounter;
    public int pauseHomeCounter;
    public int GOhomeCounter;
    public int GONextCounter;
    public int GOrestartCounter;

    /// <summary>Scaled seconds since the service was created, menus included.</summary>
    public float TotalGamePlayTime;

    // What each placement asks, by the value of its counter.
    private static readonly Action<AdsLoader>[] MainMenuTurns =
        [a => a.ShowAdmob_Onnly(), a => a.ShowApplovinInterstitialAd(), a => a.ShowApplovinInterstitialAd(), a => a.ShowIronSourceInterstitial()];

    private static readonly Action<AdsLoader>[] PauseTurns =
        [a => a.ShowAdmob_Onnly(), a => a.ShowApplovinInterstitialAd(), a => a.ShowIronSourceInterstitial(), a => a.ShowVideoNetwork_VideoAd()];

    private static readonly Action<AdsLoader>[] PauseRestartTurns =
        [a => a.ShowAdmob_Rewarded(), a => a.ShowApplovinRewarded(), a => a.ShowVideoNetwork_RewardedVideo(), a => a.ShowIronSourceRewarded()];

    private static readonly Action<AdsLoader>[] PauseHomeTurns =
        [a => a.ShowAdmob_Onnly(), a => a.ShowIronSourceInterstitial(), a => a.ShowApplovinInterstitialAd(), a => a.ShowVideoNetwork_VideoAd()];

    private static readonly Action<AdsLoader>[] GameOverHomeTurns =
        [a => a.ShowAdmob_Onnly(), a => a.ShowApplovinInterstitialAd(), a => a.ShowIronSourceInterstitial(), a => a.ShowVideoNetwork_VideoAd()];

    private static readonly Action<AdsLoader>[] GameOverNextTurns =
        [a => a.ShowAdmob_Onnly(), a => a.ShowVideoNetwork_VideoAd(), a => a.ShowApplovinInterstitialAd(), a => a.ShowIronSourceInterstitial()];

    private static readonly Action<AdsLoader>[] GameOverRestartTurns =
        [a => a.ShowVideoNetwork_RewardedVideo(), a => a.ShowAdmob_Rewarded(), a => a.ShowIronSourceRewarded(), a => a.ShowApplovinRewarded()];

    /// <summary>Where the on/off switch is read; a build without a settings server answers the default.</summary>
    public IRemoteSettings RemoteSettings { get; set; } = LocalRemoteSettings.Instance;

    // Placements.

    public void MainMenu_Ads() => Rotate(ref mainMenuCounter, MainMenuTurns);

    public void PauseMenuAds() => Rotate(ref pauseCounter, PauseTurns);

    public void Pause_RestartAds() => Rotate(ref pauseRestartCounter, PauseRestartTurns, noFreeCoins: true);

    public void Pause_HomeAds() => Rotate(ref pauseHomeCounter, PauseHomeTurns);

    public void GameOver_HomeAds() => Rotate(ref GOhomeCounter, GameOverHomeTurns);

    public void GameOver_NextAds() => Rotate(ref GONextCounter, GameOverNextTurns);

    public void GameOver_RestartAds() => Rotate(ref GOrestartCounter, GameOverRestartTurns, noFreeCoins: true);

    /// <summary>Arms the 100-coin reward and asks for a rewarded video; the reward is paid when a network reports it watched.</summary>
    public void FreeCash()
    {
        if (!AdsOn())
        {
            return;
        }

        Runtime.Store.SetAll(new StoreBatch().SetString(StoreKeys.IsFreeCash, StoreKeys.Yes).SetInt(StoreKeys.FreeCash, 1));
        ShowAdmob_Rewarded();
    }

    // Networks. Interstitial chain: AdMob, AppLovin, ironSource, video network. Rewarded chain:
    // AdMob, video network, AppLovin, ironSource. A wrapper with nothing loaded calls the next one.

    public void ShowAdmob_Onnly() => OnPhone(() => AdmobController.instance?.ShowInterstitial());

    public void ShowAdmob_Rewarded() => OnPhone(() => AdmobController.instance?.ShowRewardBasedVideo());

    public void ShowApplovinInterstitialAd() => OnPhone(() => ApplovinController.instance?.ShowInterstitial());

    public void ShowApplovinRewarded() => OnPhone(() => ApplovinController.instance?.ShowRewardedInterstitial());

    public void ShowIronSourceInterstitial() => OnPhone(() => FilesAdsManager.instance?.showInterstitialAd());

    public void ShowIronSourceRewarded() => OnPhone(() => FilesAdsManager.instance?.showRewardedVideoAd());

    public void ShowVideoNetwork_VideoAd() => OnPhone(() => VideoNetworkAdsHelper.ShowAd(VideoNetworkAdsHelper.VideoZone));

    public void ShowVideoNetwork_RewardedVideo() => OnPhone(() => VideoNetworkAdsHelper.ShowAd(VideoNetworkAdsHelper.RewardedVideoZone));

    /// <summary>AppLovin's own banner, centred at the bottom edge.</summary>
    public void ShowApplovinBannerAd() => OnPhone(() =>
    {
        if (ApplovinController.instance?.Network is { } network)
        {
            network.SetBannerPosition(BannerPosition.Bottom);
            network.ShowBanner();
        }
    });

    // Banners: AdMob's one banner view, moved and shown only on phones; releasing it works everywhere.

    public void ShowBanner_Top() => OnPhone(() => AdmobController.instance?.ShowBanner_Top());

    public void ShowBanner_TopLeft() => OnPhone(() => AdmobController.instance?.ShowBanner_TopLeft());

    public void ShowBanner_TopRight() => OnPhone(() => AdmobController.instance?.ShowBanner_TopRight());

    public void ShowBanner_Bottom() => OnPhone(() => AdmobController.instance?.ShowBanner_Bottom());

    public void ShowBanner_BottomLeft() => OnPhone(() => AdmobController.instance?.ShowBanner_BottomLeft());

    public void ShowBanner_BottomRight() => OnPhone(() => AdmobController.instance?.ShowBanner_BottomRight());

    public void ShowBanner_Center() => OnPhone(() => AdmobController.instance?.ShowBanner_Center());

    public void ShowBanner() => OnPhone(() => AdmobController.instance?.ShowBanner());

    public void HideBanner() => OnPhone(() => AdmobController.instance?.HideBanner());

    public void DestroyBanners() => AdmobController.instance?.DestroyBanner();

    // Analytics, stamped with the game time.

    public void GameQuitLogEvent() => Send(AnalyticsEventNames.GameQuit + GameTime);

    public void OpenGarageEventLog() => Send(AnalyticsEventNames.GarageOpened + GameTime);

    public void OpenShopEventLog() => Send(AnalyticsEventNames.ShopOpened + GameTime);

    /// <summary>The event name carries the time only; the mission number stays out so existing dashboards keep one event.</summary>
    public void MissionOrLevelStartedEventLog(int MissionNumber)
    {
        _ = MissionNumber;
        Send(AnalyticsEventNames.MissionStarted + GameTime);
    }

    public void MissionResultEventLog(int LevelScore, bool IsMissionSuccessful) =>
        Send(AnalyticsEventNames.MissionComplete
            + LevelScore.ToString(CultureInfo.InvariantCulture)
            + AnalyticsEventNames.MissionStatus
            + (IsMissionSuccessful ? AnalyticsEventNames.MissionSucceeded : AnalyticsEventNames.MissionFailed));

    public void ItemPurchaseEventLog(string ItemName, int ItemPrice) =>
        Send(AnalyticsEventNames.ItemPurchased + ItemName + AnalyticsEventNames.ItemPrice + ItemPrice.ToString(CultureInfo.InvariantCulture));

    public void PauseEventLog() => Send(AnalyticsEventNames.GamePaused + GameTime);

    public void BackToMenuFromPauseEventLog() => Send(AnalyticsEventNames.BackToMenuFromPause + GameTime);

    public void BackToMenuFromMissionResultEventLog() => Send(AnalyticsEventNames.BackToMenuFromMission + GameTime);

    public void NextFromMissionResultEventLog() => Send(AnalyticsEventNames.NextMission + GameTime);

    public string ConvertToTime(float Seconds) => GameTimeText.Format(Seconds);

    public void LateUpdate() => TotalGamePlayTime += Clock.DeltaTime;

    protected override void Awake()
    {
        // When the scene that made the first service is loaded again, the first one stays the only one.
        if (SingleInstance.Claim(ref instance, this))
        {
            Runtime.Scenes.KeepAcrossLoads(SceneObject);
        }
    }

    protected override void Start()
    {
        mainMenuCounter = 0;
        pauseCounter = 0;
        pauseRestartCounter = 0;
        pauseHomeCounter = 0;
        GOhomeCounter = 0;
        GONextCounter = 0;
        GOrestartCounter = 0;
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    private string GameTime => GameTimeText.Format(TotalGamePlayTime);

    private void Rotate(ref int counter, Action<AdsLoader>[] turns, bool noFreeCoins = false)
    {
        if (!AdsOn())
        {
            return;
        }

        if (noFreeCoins)
        {
            // A rewarded video started here must never end in the free-coins "no video" message.
            Runtime.Store.SetString(StoreKeys.IsFreeCash, StoreKeys.No);
        }

        if (counter is < 0 or >= RotationLength)
        {
            return;
        }

        var turn = counter;
        counter = (counter + 1) % RotationLength;
        turns[turn](this);
    }

    private bool AdsOn() => RemoteSettings.GetBool(AdsStatusKey, defaultValue: true);

    /// <summary>Networks run on phones only; elsewhere a network operation does nothing.</summary>
    private void OnPhone(Action ask)
    {
        if (Runtime.Services.IsPhone)
        {
            ask();
        }
    }

    private void Send(string message)
    {
        if (Analyticals != null)
        {
            Analyticals.LogEvent(message);
        }
        else
        {
            Runtime.Analytics.LogEvent(message);
        }
    }
}
