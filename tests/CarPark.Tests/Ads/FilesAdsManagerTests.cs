/*
 * Drives the ironSource wrapper with scripted network events and checks three things: the lines it
 * logs, the requests it makes of the network, and its availability flags. Most tests start from
 * AdvertGame.AtMenu, which forgets the startup requests and log lines, so Asked and Lines then
 * hold only what the test itself caused. Events go in through Raise on the scripted network, and
 * shows go in through the advert service, which passes them to the wrapper. The later tests follow
 * a show that finds nothing ready, down to a log line, a toast or a query to the next network.
 */
using CarPark.Ads;
using CarPark.Engine.Ui;
using CarPark.Platform.Ads;

namespace CarPark.Tests.Ads;

/// <summary>The ironSource wrapper: its twenty event handlers, its shows and the end of the rewarded chain.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class FilesAdsManagerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset also runs before each theory
    /// row. It is needed because the tests reach the wrapper through the static
    /// FilesAdsManager.instance, which outlives a single test.
    /// </summary>
    public FilesAdsManagerTests() => GameProcess.Reset();

    /// <summary>The twenty events in subscription order, each with the one line its handler writes.</summary>
    public static TheoryData<int, AdEventKind, AdFormat, string> Events => new()
    {
        { 0, AdEventKind.Loaded, AdFormat.Banner, "FilesAdsManager --> Callback: BannerAdLoadedEvent()" },
        { 1, AdEventKind.FailedToLoad, AdFormat.Banner, "TundrelAdsManager --> Callback: BannerAdLoadFailedEvent() error: no fill" },
        { 2, AdEventKind.Clicked, AdFormat.Banner, "TundrelAdsManager --> Callback: BannerAdClickedEvent()" },
        { 3, AdEventKind.ScreenPresented, AdFormat.Banner, "TundrelAdsManager --> Callback: BannerAdScreenPresentedEvent()" },
        { 4, AdEventKind.ScreenDismissed, AdFormat.Banner, "TundrelAdsManager --> Callback: BannerAdScreenDismissedEvent()" },
        { 5, AdEventKind.LeftApplication, AdFormat.Banner, "TundrelAdsManager --> Callback: BannerAdLeftApplicationEvent()" },
        { 6, AdEventKind.Loaded, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdReadyEvent()" },
        { 7, AdEventKind.FailedToLoad, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdLoadFailedEvent()" },
        { 8, AdEventKind.ShowSucceeded, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdShowSucceededEvent()" },
        { 9, AdEventKind.ShowFailed, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdShowFailedEvent() error: no fill" },
        { 10, AdEventKind.Clicked, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdClickedEvent()" },
        { 11, AdEventKind.Opened, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdOpenedEvent()" },
        { 12, AdEventKind.Closed, AdFormat.Interstitial, "FilesAdsManager --> Callback: InterstitialAdClosedEvent()" },
        { 13, AdEventKind.Opened, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdOpenedEvent()" },
        { 14, AdEventKind.Closed, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdClosedEvent()" },
        { 15, AdEventKind.AvailabilityChanged, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAvailabilityChangedEvent() available:True" },
        { 16, AdEventKind.Started, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdStartedEvent()" },
        { 17, AdEventKind.Ended, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdEndedEvent()" },
        { 18, AdEventKind.Rewarded, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdRewardedEvent() placement: DefaultRewardedVideo" },
        { 19, AdEventKind.ShowFailed, AdFormat.RewardedVideo, "FilesAdsManager --> Callback: RewardedVideoAdShowFailedEvent() error: no fill" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_heard_by_its_own_handler_and_written_as_one_line(int order, AdEventKind kind, AdFormat format, string line)
    {
        var game = AdvertGame.AtMenu();
        var network = game.Networks.IronSource;
        // Clearing the startup requests does not touch the subscriptions: the twenty handlers
        // added while starting are still attached here.
        Assert.Equal(20, network.HandlerCount);

        // Message, Placement and Available are filled in for each kind of event, but a handler
        // prints only what its own line needs. Row 1 prints the error, row 7 leaves it out, row 15
        // prints the availability and row 18 the placement.
        network.Raise(new AdNetworkEvent(kind, format) { Message = "no fill", Placement = "DefaultRewardedVideo", Available = true });

        // The whole log is compared as exact text, so a second line, or a changed prefix in the
        // wrapper, fails the row.
        Assert.Equal([line], game.Lines);
        Assert.InRange(order, 0, 19);

        // The subscription of this event's handler was the order-th: disabling the wrapper takes them off in the same order.
        var subscriptions = network.Subscriptions.Where(s => s.Added).Select(s => s.Handler).ToList();
        // Subscriptions is a running record of additions and removals. Its first twenty entries
        // come from starting, so what follows after Skip(20) is what disabling the wrapper wrote.
        FilesAdsManager.instance!.Enabled = false;
        Assert.Equal(subscriptions, network.Subscriptions.Skip(20).Select(s => s.Handler));
        Assert.All(network.Subscriptions.Skip(20), s => Assert.False(s.Added));
        // With the handlers gone this raise reaches nobody, so the log still holds just the line
        // from the first raise.
        network.Raise(new AdNetworkEvent(kind, format));
        Assert.Single(game.Lines);

        // Enabling must bring the count back to exactly twenty. Handlers left over from before
        // would be counted on top of the new ones.
        FilesAdsManager.instance.Enabled = true;
        Assert.Equal(20, network.HandlerCount);
    }

    /// <summary>
    /// Raises the twenty events one after another at a single wrapper and compares the full log
    /// with the table. A handler attached to a second event would add a line, and a swapped pair
    /// would put two lines out of order.
    /// </summary>
    [Fact]
    public void Each_handler_hears_only_its_own_event()
    {
        var game = AdvertGame.AtMenu();
        var network = game.Networks.IronSource;

        foreach (var row in Events)
        {
            network.Raise(new AdNetworkEvent((AdEventKind)row[1], (AdFormat)row[2]) { Message = "no fill", Placement = "DefaultRewardedVideo", Available = true });
        }

        Assert.Equal(Events.Select(row => (string)row[3]), game.Lines);
    }

    [Fact]
    public void Starting_initialises_with_the_key_and_both_units_and_asks_for_a_bottom_banner_and_an_interstitial()
    {
        // Built by hand and not through AtMenu, because AtMenu clears the list of requests and the
        // requests made while starting are what is checked here.
        var networks = new CarPark.Testing.ScriptedAds();
        _ = CarPark.Testing.RealGame.AtMainMenu(platform: Engine.Services.RuntimePlatform.Android, services: networks.Services());

        var network = networks.IronSource;
        Assert.Equal(Configuration.GameSettings.Defaults.IronSourceAdId, network.Ids!.AppId);
        Assert.Equal((FilesAdsManager.InterstitialUnit, FilesAdsManager.RewardedVideoUnit), (network.Ids.InterstitialUnit, network.Ids.RewardedVideoUnit));
        // The full list is compared, so the order counts: initialising comes first and the
        // banner's position is set before the banner is loaded. It also shows that no rewarded
        // video is asked for at the start.
        Assert.Equal(["Initialize", "SetBannerPosition Bottom", "Load Banner", "Load Interstitial"], network.Asked);
    }

    [Fact]
    public void A_closed_interstitial_asks_for_the_next_and_the_banner_flag_follows_loads_and_destroy_only()
    {
        var game = AdvertGame.AtMenu();
        var network = game.Networks.IronSource;
        var wrapper = FilesAdsManager.instance!;

        network.Raise(new AdNetworkEvent(AdEventKind.Closed, AdFormat.Interstitial));
        Assert.Equal(["Load Interstitial"], network.Asked);

        // The flag goes through four states: false after a failure with no load before it, true
        // after a load, still true after a later failure, and false once the banner is destroyed.
        // A failed load therefore never clears it here.
        network.Raise(new AdNetworkEvent(AdEventKind.FailedToLoad, AdFormat.Banner) { Message = "no fill" });
        Assert.False(wrapper._isBannerAvailable);
        network.Raise(new AdNetworkEvent(AdEventKind.Loaded, AdFormat.Banner));
        network.Raise(new AdNetworkEvent(AdEventKind.FailedToLoad, AdFormat.Banner) { Message = "no fill" });
        Assert.True(wrapper._isBannerAvailable);
        wrapper.destroyBannerAd();
        Assert.False(wrapper._isBannerAvailable);

        // Unlike the banner flag, this one is set by an availability event, which carries the
        // value in Available.
        network.Raise(new AdNetworkEvent(AdEventKind.AvailabilityChanged, AdFormat.RewardedVideo) { Available = true });
        Assert.True(wrapper._isRewardedAvailable);
    }

    [Fact]
    public void The_application_pause_reaches_the_network()
    {
        var game = AdvertGame.AtMenu();

        // Both directions are sent, since the network has to hear of the resume as well as the
        // pause, and in that order.
        game.Game.Runtime.NotifyApplicationPause(true);
        game.Game.Runtime.NotifyApplicationPause(false);

        Assert.Equal(["SetPaused True", "SetPaused False"], game.Networks.IronSource.Asked);
    }

    [Theory]
    [InlineData("Yes", AdTexts.NoVideoAvailable)]
    [InlineData("No", null)]
    public void With_no_rewarded_video_the_chain_ends_in_a_line_and_a_toast_for_free_coins_only(string isFreeCash, string? toast)
    {
        // The flag is seeded before the game starts. It decides only the toast: the log line is
        // the same for both rows.
        var game = AdvertGame.AtMenu(loaded: false, seed: s => s.SetString(StoreKeys.IsFreeCash, isFreeCash));

        game.Ads.ShowIronSourceRewarded();

        Assert.Equal(["FilesAdsManager --> showRewardedVideoAdTundrel() no rewarded available"], game.Lines);
        Assert.Equal(toast, Toasts.Of(game.Game.Runtime).Current);
        Assert.Empty(game.Networks.IronSource.Asked); // no load is asked for here
    }

    [Fact]
    public void A_free_coins_request_with_nothing_loaded_anywhere_ends_in_the_toast()
    {
        // Nothing is seeded, unlike in the test above, so the request itself has to leave the
        // state that lets the chain end in the toast.
        var game = AdvertGame.AtMenu(loaded: false);

        game.Ads.FreeCash();

        Assert.Equal(AdTexts.NoVideoAvailable, Toasts.Of(game.Game.Runtime).Current);
        Assert.Empty(game.Networks.Shows);
    }

    [Fact]
    public void A_ready_interstitial_is_shown_and_a_missing_one_is_loaded_and_passed_to_the_video_network()
    {
        var game = AdvertGame.AtMenu(loaded: false);
        var network = game.Networks.IronSource;
        // Only this one interstitial is ready, and showing it uses it up. The first call therefore
        // shows it, while the second finds none, asks for a load and turns to the video network,
        // which is queried just once.
        network.SetReady(AdFormat.Interstitial);

        game.Ads.ShowIronSourceInterstitial();
        game.Ads.ShowIronSourceInterstitial();

        Assert.Equal(["Show Interstitial", "Load Interstitial"], network.Asked);
        Assert.Equal([AdFormat.Interstitial], game.Networks.VideoNetwork.Queried);
    }
}
