using System.Collections;
using System.Globalization;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The second video network's wrapper. Its "video" placement is a plain advert that pays
/// nothing; its "rewardedVideo" placement pays the free-coins reward when watched to the end.
/// The network raises no events: a show ends through its result, handled in <see cref="HandleShowResult"/>.
/// </summary>
public sealed class VideoNetworkAdsHelper : Component
{
    public const string VideoZone = "video";
    public const string RewardedVideoZone = "rewardedVideo";

    /// <summary>How often the start routine looks whether the network has finished starting.</summary>
    public const float InitializedPollSeconds = 0.1f;

    public static VideoNetworkAdsHelper? instance;

    /// <summary>True while the last show request was for the plain "video" placement, which pays nothing.</summary>
    public static bool isNative;

    public static Action? _handleFinished;
    public static Action? _handleSkipped;
    public static Action? _handleFailed;
    public static Action? _onContinue;

    /// <summary>Asks the network for test adverts.</summary>
    public bool enableTestMode;

    /// <summary>The video network; set by the scene that builds the advert service.</summary>
    public IAdNetwork Network { get; set; } = new UnavailableAdNetwork(AdNetworks.VideoNetworkName);

    /// <summary>Shows the placement if it is ready; a "rewardedVideo" miss passes on to AppLovin, a "video" miss ends there.</summary>
    public static void ShowAd(string zoneID)
    {
        if (zoneID == VideoZone)
        {
            isNative = true;
            if (IsReady(zoneID))
            {
                ShowAd(zoneID, null, null, null, null);
            }

            return;
        }

        isNative = false;
        if (IsReady(zoneID))
        {
            ShowAd(zoneID, null, null, null, null);
        }
        else
        {
            AdsLoader.instance?.ShowApplovinRewarded();
        }
    }

    /// <summary>Shows the placement (the default one when <paramref name="zoneID"/> is empty) and calls back how it ended.</summary>
    public static void ShowAd(string zoneID, Action? handleFinished, Action? handleSkipped, Action? handleFailed, Action? onContinue)
    {
        _handleFinished = handleFinished;
        _handleSkipped = handleSkipped;
        _handleFailed = handleFailed;
        _onContinue = onContinue;

        if (Live is { } helper && FormatOf(zoneID) is { } format && helper.Network.IsReady(format))
        {
            Write(LogLevel.Info, "Showing ad now...");
            helper.Network.Show(format, HandleShowResult);
            return;
        }

        Write(LogLevel.Warning, string.Format(
            CultureInfo.InvariantCulture, "Unable to show ad. The ad placement zone {0} is not ready.", string.IsNullOrEmpty(zoneID) ? "default" : zoneID));
    }

    public static void HandleShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Finished:
                Write(LogLevel.Info, "The ad was successfully shown.");
                _handleFinished?.Invoke();
                if (isNative)
                {
                    // The plain video placement is an interstitial: watching it owes nothing.
                    isNative = false;
                }
                else
                {
                    OnRewardedComplete.instance?.GiveReward();
                }

                break;
            case AdShowResult.Skipped:
                Write(LogLevel.Warning, "The ad was skipped before reaching the end.");
                _handleSkipped?.Invoke();
                break;
            default:
                Write(LogLevel.Error, "The ad failed to be shown.");
                _handleFailed?.Invoke();
                break;
        }

        _onContinue?.Invoke();
    }

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        Runtime.Log.Info($"{Network.Name}: starting.");
        if (!Network.IsSupported)
        {
            Runtime.Log.Warning($"{Network.Name} is not supported on this platform; its adverts will not show.");
            return;
        }

        if (Network.IsInitialized)
        {
            Runtime.Log.Warning($"{Network.Name} is already initialised.");
            return;
        }

        var gameId = AdIds._instance?.VideoNetworkAdId ?? string.Empty;
        if (gameId.Length == 0)
        {
            Runtime.Log.Error($"{Network.Name} needs a game id (videoNetworkAdId) to start; its adverts will not show.");
            return;
        }

        Network.Initialize(new AdNetworkIds(gameId) { TestMode = enableTestMode });
        StartRoutine(LogWhenInitialized());
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    private static VideoNetworkAdsHelper? Live => instance is { IsDestroyed: false } helper ? helper : null;

    /// <summary>The empty zone is the network's default placement, the plain video.</summary>
    private static AdFormat? FormatOf(string zoneID) => zoneID switch
    {
        "" or VideoZone => AdFormat.Interstitial,
        RewardedVideoZone => AdFormat.RewardedVideo,
        _ => null,
    };

    private static bool IsReady(string zoneID) => Live is { } helper && FormatOf(zoneID) is { } format && helper.Network.IsReady(format);

    private static void Write(LogLevel level, string line) => Live?.Runtime.Log.Write(level, line);

    private IEnumerator LogWhenInitialized()
    {
        var startedAt = Clock.UnscaledTime;
        while (!Network.IsInitialized)
        {
            yield return new WaitForSecondsRealtime(InitializedPollSeconds);
        }

        var seconds = Clock.UnscaledTime - startedAt;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} initialised in {1:0.0} seconds.", Network.Name, seconds));
    }
}
