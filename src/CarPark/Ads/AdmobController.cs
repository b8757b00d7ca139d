/*
 * Serves banner, interstitial and rewarded video requests through one advert network and reacts to
 * the events that network raises. A request for a full-screen advert is shown if one is ready;
 * otherwise a load is asked for and the request goes to another network through AdsLoader. Events
 * take the opposite path: OnNetworkEvent moves them to the main thread, and Handle picks a handler
 * by format and kind. Those handlers write a log line, and the rewarded one also triggers the
 * payout. Network has to be set before Start runs, because Start initialises and subscribes to
 * whichever object it holds then.
 */
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The AdMob wrapper: one banner (made hidden at the bottom), one interstitial and the rewarded
/// video. AdMob raises its events on a thread of its own; they are handed to the main thread
/// before any handler runs, so the reward is paid where every other writer of the balance runs.
/// </summary>
public sealed class AdmobController : Component
{
    /// <summary>
    /// Claimed in Awake and given up in OnDestroy. AdsLoader reaches it with a null check, so an
    /// advert request made while no controller exists does nothing.
    /// </summary>
    public static AdmobController? instance;

    /// <summary>
    /// Null until Start, which fills it before subscribing, so an event arriving on another thread
    /// finds the dispatcher in place.
    /// </summary>
    private MainThreadDispatcher? mainThread;
    /// <summary>
    /// True from the subscription in Start until OnDestroy removes it; a component destroyed before
    /// Start has nothing to unsubscribe.
    /// </summary>
    private bool listening;

    /// <summary>The AdMob network; set by the scene that builds the advert service.</summary>
    public IAdNetwork Network { get; set; } = new UnavailableAdNetwork(AdNetworks.AdmobName);

    public void ShowInterstitial()
    {
        if (Network.IsReady(AdFormat.Interstitial))
        {
            Network.Show(AdFormat.Interstitial);
            RequestInterstitial();
            return;
        }

        // The load cannot serve this request, which moves on below; it gives a later call the
        // chance to find an interstitial ready.
        RequestInterstitial();
        // Going through AdsLoader keeps its phone-only check. AppLovin passes the request on to
        // ironSource if it has nothing loaded either.
        AdsLoader.instance?.ShowApplovinInterstitialAd();
        Runtime.Log.Info("Interstitial is not ready yet");
    }

    public void ShowRewardBasedVideo()
    {
        if (Network.IsReady(AdFormat.RewardedVideo))
        {
            Network.Show(AdFormat.RewardedVideo);
            // Asks for the next video straight away, so that a later request need not fall through
            // to another network.
            RequestRewardBasedVideo();
            return;
        }

        RequestRewardBasedVideo();
        // The rewarded chain goes to the video network next, unlike the interstitial chain, which
        // goes to AppLovin.
        AdsLoader.instance?.ShowVideoNetwork_RewardedVideo();
        Runtime.Log.Info("Reward based video ad is not ready yet");
    }

    /// <summary>Releases the loaded interstitial, then asks for a fresh one.</summary>
    public void RequestInterstitial()
    {
        Network.DestroyInterstitial();
        Network.Load(AdFormat.Interstitial);
    }

    public void RequestRewardBasedVideo() => Network.Load(AdFormat.RewardedVideo);

    public void ShowBanner_Top() => ShowBannerAt(BannerPosition.Top);

    public void ShowBanner_TopLeft() => ShowBannerAt(BannerPosition.TopLeft);

    public void ShowBanner_TopRight() => ShowBannerAt(BannerPosition.TopRight);

    public void ShowBanner_Bottom() => ShowBannerAt(BannerPosition.Bottom);

    public void ShowBanner_BottomLeft() => ShowBannerAt(BannerPosition.BottomLeft);

    public void ShowBanner_BottomRight() => ShowBannerAt(BannerPosition.BottomRight);

    public void ShowBanner_Center() => ShowBannerAt(BannerPosition.Center);

    /// <summary>
    /// Leaves the position alone: the banner is asked to appear wherever it was last set, which is
    /// the bottom after Start, or the top if ShowBanner_Top ran since.
    /// </summary>
    public void ShowBanner() => Network.ShowBanner();

    public void HideBanner() => Network.HideBanner();

    public void DestroyBanner() => Network.DestroyBanner();

    // Banner events.

    public void HandleAdLoaded() => Log("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log("HandleAdOpened event received");

    public void HandleAdClosed() => Log("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    // Interstitial events.

    public void HandleInterstitialLoaded() => Log("HandleInterstitialLoaded event received");

    /// <summary>
    /// A failed load is only logged, with no retry here; the next ShowInterstitial that finds
    /// nothing ready asks again.
    /// </summary>
    public void HandleInterstitialFailedToLoad(string message) => Log("HandleInterstitialFailedToLoad event received with message: " + message);

    public void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed() => Log("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");

    // Rewarded video events.

    public void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) => Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed() => Log("HandleRewardBasedVideoClosed event received");

    /// <summary>
    /// The amount and type reach the log only. GiveReward takes no arguments, so what is paid does
    /// not depend on the figures AdMob reports.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + RewardAmounts.Text(amount) + " " + type);
        OnRewardedComplete.instance?.GiveReward();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log("HandleRewardBasedVideoLeftApplication event received");

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        mainThread = Runtime.MainThread;
        var ids = AdIds._instance;
        // Read once, so the identifiers must be filled in before this Start; without an AdIds
        // instance each one falls back to an empty string.
        Network.Initialize(new AdNetworkIds(ids?.AdmobAppId ?? string.Empty)
        {
            BannerUnit = ids?.AdmobBannerId ?? string.Empty,
            InterstitialUnit = ids?.AdmobInterstitialId ?? string.Empty,
            RewardedVideoUnit = ids?.AdmobRewardedVideoId ?? string.Empty,
        });
        // Subscribed before the first loads below, so their loaded or failed events are heard even
        // if they arrive at once.
        Network.EventRaised += OnNetworkEvent;
        listening = true;

        // The banner waits, hidden at the bottom, until the advert service shows it.
        Network.SetBannerPosition(BannerPosition.Bottom);
        Network.Load(AdFormat.Banner);
        Network.HideBanner();
        RequestRewardBasedVideo();
        RequestInterstitial();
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

    /// <summary>May run on AdMob's own thread: everything past here runs on the main thread.</summary>
    private void OnNetworkEvent(AdNetworkEvent e)
    {
        if (mainThread is { IsMainThread: false } dispatcher)
        {
            // The event is captured and handled later, when the dispatcher runs its queue, so this
            // component may be destroyed in between.
            dispatcher.Post(() => Handle(e));
            return;
        }

        Handle(e);
    }

    private void Handle(AdNetworkEvent e)
    {
        // Unsubscribing does not recall events already posted. One that runs after destruction is
        // dropped here, a reward included.
        if (IsDestroyed)
        {
            return;
        }

        // Pairs not listed give null and are ignored, for example Started for an interstitial.
        // Failures and rewards are wrapped in lambdas because their handlers need values from the
        // event.
        Action? handler = (e.Format, e.Kind) switch
        {
            (AdFormat.Banner, AdEventKind.Loaded) => HandleAdLoaded,
            (AdFormat.Banner, AdEventKind.FailedToLoad) => () => HandleAdFailedToLoad(e.Message),
            (AdFormat.Banner, AdEventKind.Opened) => HandleAdOpened,
            (AdFormat.Banner, AdEventKind.Closed) => HandleAdClosed,
            (AdFormat.Banner, AdEventKind.LeftApplication) => HandleAdLeftApplication,
            (AdFormat.Interstitial, AdEventKind.Loaded) => HandleInterstitialLoaded,
            (AdFormat.Interstitial, AdEventKind.FailedToLoad) => () => HandleInterstitialFailedToLoad(e.Message),
            (AdFormat.Interstitial, AdEventKind.Opened) => HandleInterstitialOpened,
            (AdFormat.Interstitial, AdEventKind.Closed) => HandleInterstitialClosed,
            (AdFormat.Interstitial, AdEventKind.LeftApplication) => HandleInterstitialLeftApplication,
            (AdFormat.RewardedVideo, AdEventKind.Loaded) => HandleRewardBasedVideoLoaded,
            (AdFormat.RewardedVideo, AdEventKind.FailedToLoad) => () => HandleRewardBasedVideoFailedToLoad(e.Message),
            (AdFormat.RewardedVideo, AdEventKind.Opened) => HandleRewardBasedVideoOpened,
            (AdFormat.RewardedVideo, AdEventKind.Started) => HandleRewardBasedVideoStarted,
            (AdFormat.RewardedVideo, AdEventKind.Closed) => HandleRewardBasedVideoClosed,
            (AdFormat.RewardedVideo, AdEventKind.Rewarded) => () => HandleRewardBasedVideoRewarded(e.Amount, e.RewardType),
            (AdFormat.RewardedVideo, AdEventKind.LeftApplication) => HandleRewardBasedVideoLeftApplication,
            _ => null,
        };
        handler?.Invoke();
    }

    /// <summary>
    /// The position is set first, so a hidden banner does not appear at its old place before
    /// moving.
    /// </summary>
    private void ShowBannerAt(BannerPosition position)
    {
        Network.SetBannerPosition(position);
        Network.ShowBanner();
    }

    private void Log(string line) => Runtime.Log.Info(line);
}
