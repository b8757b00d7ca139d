using System.Globalization;
using System.Runtime.CompilerServices;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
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

    /// <summary>The run's single banner view.</summary>
    public AdBanner Banner { get; } = new();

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

        Runtime.Store.SetString(StoreKeys.IsFreeCash, StoreKeys.Yes);
        Runtime.Store.SetInt(StoreKeys.FreeCash, 1);
        ShowAdmob_Rewarded();
    }

    // Networks. Interstitial chain: AdMob, AppLovin, ironSource, video network. Rewarded chain:
    // AdMob, video network, AppLovin, ironSource.

    public void ShowAdmob_Onnly() => AskNetwork("AdMob", "an interstitial");

    public void ShowAdmob_Rewarded() => AskNetwork("AdMob", "a rewarded video");

    public void ShowApplovinInterstitialAd() => AskNetwork("AppLovin", "an interstitial");

    public void ShowApplovinRewarded() => AskNetwork("AppLovin", "a rewarded video");

    public void ShowIronSourceInterstitial() => AskNetwork("ironSource", "an interstitial");

    public void ShowIronSourceRewarded() => AskNetwork("ironSource", "a rewarded video");

    public void ShowVideoNetwork_VideoAd() => AskNetwork("the video network", "its \"video\" placement");

    public void ShowVideoNetwork_RewardedVideo() => AskNetwork("the video network", "its \"rewardedVideo\" placement");

    public void ShowApplovinBannerAd() => AskNetwork("AppLovin", "a banner at the bottom centre");

    // Banners: shown only on phones; releasing works everywhere.

    public void ShowBanner_Top() => PlaceBanner(BannerPosition.Top);

    public void ShowBanner_TopLeft() => PlaceBanner(BannerPosition.TopLeft);

    public void ShowBanner_TopRight() => PlaceBanner(BannerPosition.TopRight);

    public void ShowBanner_Bottom() => PlaceBanner(BannerPosition.Bottom);

    public void ShowBanner_BottomLeft() => PlaceBanner(BannerPosition.BottomLeft);

    public void ShowBanner_BottomRight() => PlaceBanner(BannerPosition.BottomRight);

    public void ShowBanner_Center() => PlaceBanner(BannerPosition.Center);

    public void ShowBanner()
    {
        if (OnPhone())
        {
            Banner.Show();
        }
    }

    public void HideBanner()
    {
        if (OnPhone())
        {
            Banner.Hide();
        }
    }

    public void DestroyBanners() => Banner.Release();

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
        if (instance is { IsDestroyed: false } live && live != this)
        {
            // The scene that made the first service was loaded again: the first one stays the only one.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }

        instance = this;
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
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

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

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

    private bool OnPhone() => Runtime.Services.IsPhone;

    private void AskNetwork(string network, string advert, [CallerMemberName] string operation = "")
    {
        if (!OnPhone())
        {
            Runtime.Log.Info($"Adverts {operation}: {network} not asked for {advert}; adverts show on phones only.");
            return;
        }

        Runtime.Log.Info($"Adverts {operation}: {network} would be asked for {advert}; no ad network is linked into this build.");
    }

    private void PlaceBanner(BannerPosition position)
    {
        if (OnPhone())
        {
            Banner.ShowAt(position);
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
