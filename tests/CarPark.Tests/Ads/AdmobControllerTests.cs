/*
 * Checks the AdMob wrapper inside a running headless game whose networks are scripted. A test
 * brings the game to its menu, scripts which formats are ready, then raises a network event or
 * calls the advert service, and reads back the lines written, the calls the AdMob network received
 * and the shows shared by the four networks. The wrappers are reached through static instances, so
 * the process state is reset before each test.
 */
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Platform.Ads;

namespace CarPark.Tests.Ads;

/// <summary>The AdMob wrapper: its start, its shows with their fall-through, and its event lines.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class AdmobControllerTests
{
    /// <summary>
    /// xUnit builds a new object for each test, so this runs before every theory row as well as
    /// every fact.
    /// </summary>
    public AdmobControllerTests() => GameProcess.Reset();

    /// <summary>
    /// Rows pair a format and event kind with the exact line expected. Started and Rewarded appear
    /// for rewarded video alone, and the wording differs by format, so a line can't be derived from
    /// the kind.
    /// </summary>
    public static TheoryData<AdFormat, AdEventKind, string> Events => new()
    {
        { AdFormat.Banner, AdEventKind.Loaded, "HandleAdLoaded event received" },
        { AdFormat.Banner, AdEventKind.FailedToLoad, "HandleFailedToReceiveAd event received with message: no fill" },
        { AdFormat.Banner, AdEventKind.Opened, "HandleAdOpened event received" },
        { AdFormat.Banner, AdEventKind.Closed, "HandleAdClosed event received" },
        { AdFormat.Banner, AdEventKind.LeftApplication, "HandleAdLeftApplication event received" },
        { AdFormat.Interstitial, AdEventKind.Loaded, "HandleInterstitialLoaded event received" },
        { AdFormat.Interstitial, AdEventKind.FailedToLoad, "HandleInterstitialFailedToLoad event received with message: no fill" },
        { AdFormat.Interstitial, AdEventKind.Opened, "HandleInterstitialOpened event received" },
        { AdFormat.Interstitial, AdEventKind.Closed, "HandleInterstitialClosed event received" },
        { AdFormat.Interstitial, AdEventKind.LeftApplication, "HandleInterstitialLeftApplication event received" },
        { AdFormat.RewardedVideo, AdEventKind.Loaded, "HandleRewardBasedVideoLoaded event received" },
        { AdFormat.RewardedVideo, AdEventKind.FailedToLoad, "HandleRewardBasedVideoFailedToLoad event received with message: no fill" },
        { AdFormat.RewardedVideo, AdEventKind.Opened, "HandleRewardBasedVideoOpened event received" },
        { AdFormat.RewardedVideo, AdEventKind.Started, "HandleRewardBasedVideoStarted event received" },
        { AdFormat.RewardedVideo, AdEventKind.Closed, "HandleRewardBasedVideoClosed event received" },
        { AdFormat.RewardedVideo, AdEventKind.Rewarded, "HandleRewardBasedVideoRewarded event received for 2.5 gold" },
        { AdFormat.RewardedVideo, AdEventKind.LeftApplication, "HandleRewardBasedVideoLeftApplication event received" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_writes_its_line_and_asks_nothing_of_the_network(AdFormat format, AdEventKind kind, string line)
    {
        var game = AdvertGame.AtMenu();
        var network = game.Networks.Admob;

        // All rows carry the same message, amount and reward, so the expected lines also show who
        // uses them: the FailedToLoad rows quote "no fill" and the Rewarded row quotes "2.5 gold".
        network.Raise(new AdNetworkEvent(kind, format) { Message = "no fill", Amount = 2.5, RewardType = "gold" });

        Assert.Equal([line], game.Lines);
        // This relies on the record being empty once AtMenu returns, with the start-up calls no
        // longer in it.
        Assert.Empty(network.Asked); // no handler reloads anything
    }

    [Fact]
    public void Events_raised_off_the_main_thread_are_written_on_the_next_frame()
    {
        var game = AdvertGame.AtMenu();
        var network = game.Networks.Admob;
        network.RaisesEventsOffMainThread = true;

        // The call waits for its thread to end, so the event has already been delivered when the
        // lines are found empty; it is held for the frame, not merely late.
        network.RaiseFromAnotherThread(new AdNetworkEvent(AdEventKind.Loaded, AdFormat.Interstitial));
        Assert.Empty(game.Lines);
        game.Game.Host.Step();

        Assert.Contains("HandleInterstitialLoaded event received", game.Lines);
    }

    [Fact]
    public void Starting_initialises_with_the_settings_identifiers_and_leaves_the_banner_hidden_at_the_bottom()
    {
        var settings = GameSettings.Defaults with { AdmobAppId = "ca-app-pub-1~2", AdmobBannerId = "ca-app-pub-1/3", AdmobInterstitialId = "ca-app-pub-1/4", AdmobRewardedVideoId = "ca-app-pub-1/5" };
        var networks = new Testing.ScriptedAds();
        // The game is started directly with its own settings, and the record is left uncleared
        // because the start-up calls are what this test reads.
        _ = Testing.RealGame.AtMainMenu(settings: settings, platform: Engine.Services.RuntimePlatform.Android, services: networks.Services());

        var network = networks.Admob;
        Assert.Equal(new AdNetworkIds("ca-app-pub-1~2") { BannerUnit = "ca-app-pub-1/3", InterstitialUnit = "ca-app-pub-1/4", RewardedVideoUnit = "ca-app-pub-1/5" }, network.Ids);
        // Order matters here: the banner gets its position before it loads and is hidden straight
        // after, and any earlier interstitial is destroyed before a new one is requested.
        Assert.Equal(
            ["Initialize", "SetBannerPosition Bottom", "Load Banner", "HideBanner", "Load RewardedVideo", "DestroyInterstitial", "Load Interstitial"],
            network.Asked);
        Assert.Equal(settings.AdmobAppId, AdIds._instance!.AdmobAppId);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_and_the_next_asked_for_without_asking_applovin()
    {
        var game = AdvertGame.AtMenu(loaded: false);
        // Readiness set this way is used up by one show, which is why the wrapper has to ask for
        // the next advert.
        game.Networks.Admob.SetReady(AdFormat.Interstitial);

        game.Ads.ShowAdmob_Onnly();

        Assert.Equal(["Show Interstitial", "DestroyInterstitial", "Load Interstitial"], game.Networks.Admob.Asked);
        Assert.Empty(game.Networks.Applovin.Queried);
    }

    [Fact]
    public void A_missing_interstitial_is_asked_for_and_the_request_goes_on_to_applovin()
    {
        var game = AdvertGame.AtMenu(loaded: false);
        // AppLovin alone is ready, so the show recorded below can only come from the request being
        // handed on.
        game.Networks.Applovin.SetReady(AdFormat.Interstitial);

        game.Ads.ShowAdmob_Onnly();

        Assert.Equal(["DestroyInterstitial", "Load Interstitial"], game.Networks.Admob.Asked);
        Assert.Equal(["AppLovin Interstitial"], game.Networks.Shows);
        // Only the last line is compared, so lines written earlier don't matter.
        Assert.Equal("Interstitial is not ready yet", game.Lines[^1]);
    }

    [Fact]
    public void A_missing_rewarded_video_is_asked_for_and_the_request_goes_on_to_the_video_networks_rewarded_placement()
    {
        var game = AdvertGame.AtMenu(loaded: false);
        // With AppLovin left unready, the request has to get past it before the video network can
        // show.
        game.Networks.VideoNetwork.SetReady(AdFormat.RewardedVideo);

        game.Ads.ShowAdmob_Rewarded();

        Assert.Equal(["Load RewardedVideo"], game.Networks.Admob.Asked);
        Assert.Equal(["Video Network RewardedVideo"], game.Networks.Shows);
        Assert.False(VideoNetworkAdsHelper.isNative);
        Assert.Equal("Reward based video ad is not ready yet", game.Lines[^1]);
    }

    [Fact]
    public void A_second_copy_of_the_advert_objects_leaves_the_first_wrappers_registered()
    {
        var game = AdvertGame.AtMenu();
        // The tuple keeps all six static references, so one comparison at the end finds any that
        // the copy replaced.
        var first = (AdmobController.instance, ApplovinController.instance, FilesAdsManager.instance, VideoNetworkAdsHelper.instance, OnRewardedComplete.instance, AdIds._instance);
        var copy = game.Game.Scene.Add(new Engine.Scenes.SceneObject("Copy"));
        copy.AddComponent(new AdmobController());
        game.Game.Host.Step();

        Assert.Same(first.Item1, AdmobController.instance);
        // The duplicate takes its whole scene object with it, not just the component.
        Assert.True(copy.IsDestroyed);
        Assert.Equal(first, (AdmobController.instance, ApplovinController.instance, FilesAdsManager.instance, VideoNetworkAdsHelper.instance, OnRewardedComplete.instance, AdIds._instance));
    }
}
