/*
 * Checks the advert service that the game's menus call: which network each placement turns to, how
 * a miss is handed on, what is stored for free coins, and what reaches analytics. Tests of the
 * service alone use StartService, which puts it in a bare scene of a headless host; tests of shows
 * use AtMenu, which runs the game with four scripted networks. Place and Counters let one test
 * body serve all seven placements. The service sits in a static instance, so the process state is
 * reset before each test.
 */
using CarPark.Ads;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Platform;
using CarPark.Platform.Ads;
using CarPark.Testing;

namespace CarPark.Tests.Ads;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because
/// AdsLoader.instance is shared by the whole process.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class AdsLoaderTests
{
    /// <summary>
    /// Scenes registered by the tests themselves: this one builds an advert service on every load,
    /// the other holds none, so leaving and returning makes a second service.
    /// </summary>
    private const string Carrier = "Carrier";
    private const string Elsewhere = "Elsewhere";

    public AdsLoaderTests() => GameProcess.Reset();

    /// <summary>
    /// These labels must match what ScriptedAdNetwork writes to the shared show log, the network's
    /// name, a space and the format. The video network's plain video counts as an Interstitial
    /// there.
    /// </summary>
    private const string AdmobInterstitial = "AdMob Interstitial";
    private const string ApplovinInterstitial = "AppLovin Interstitial";
    private const string IronSourceInterstitial = "ironSource Interstitial";
    private const string VideoNetworkVideo = "Video Network Interstitial";
    private const string AdmobRewarded = "AdMob RewardedVideo";
    private const string ApplovinRewarded = "AppLovin RewardedVideo";
    private const string IronSourceRewarded = "ironSource RewardedVideo";
    private const string VideoNetworkRewarded = "Video Network RewardedVideo";

    /// <summary>Five calls of each placement with every network loaded: who shows, call by call.</summary>
    public static TheoryData<string, int, string[]> Rotations => new()
    {
        { nameof(AdsLoader.MainMenu_Ads), 0, [AdmobInterstitial, ApplovinInterstitial, ApplovinInterstitial, IronSourceInterstitial, AdmobInterstitial] },
        { nameof(AdsLoader.PauseMenuAds), 1, [AdmobInterstitial, ApplovinInterstitial, IronSourceInterstitial, VideoNetworkVideo, AdmobInterstitial] },
        { nameof(AdsLoader.Pause_RestartAds), 2, [AdmobRewarded, ApplovinRewarded, VideoNetworkRewarded, IronSourceRewarded, AdmobRewarded] },
        { nameof(AdsLoader.Pause_HomeAds), 3, [AdmobInterstitial, IronSourceInterstitial, ApplovinInterstitial, VideoNetworkVideo, AdmobInterstitial] },
        { nameof(AdsLoader.GameOver_HomeAds), 4, [AdmobInterstitial, ApplovinInterstitial, IronSourceInterstitial, VideoNetworkVideo, AdmobInterstitial] },
        { nameof(AdsLoader.GameOver_NextAds), 5, [AdmobInterstitial, VideoNetworkVideo, ApplovinInterstitial, IronSourceInterstitial, AdmobInterstitial] },
        { nameof(AdsLoader.GameOver_RestartAds), 6, [VideoNetworkRewarded, AdmobRewarded, IronSourceRewarded, ApplovinRewarded, VideoNetworkRewarded] },
    };

    [Fact]
    public void The_splash_starts_the_service_and_it_outlives_every_load()
    {
        var game = RealGame.Launch();
        var host = game.Host;
        // The service is picked up while the splash is still running, before the menu loads, so
        // the later comparison spans a real scene change.
        host.Steps(2);
        var service = AdsLoader.instance;
        Assert.NotNull(service);

        game.WaitFor(SceneNames.MainMenu);

        Assert.Same(service, AdsLoader.instance);
        // Sitting in the persistent scene is what lets the object survive when the active scene is
        // replaced.
        Assert.Same(host.Runtime.Scenes.PersistentScene, service.SceneObject.Scene);
        Assert.Equal(SleepTimeouts.NeverSleep, host.Services.SleepTimeout);
        Assert.Equal([AnalyticsEventNames.GameStart], host.Analytics.Events);
    }

    [Fact]
    public void A_second_service_removes_its_own_object_and_the_first_stays()
    {
        var host = new HeadlessHost();
        var made = new List<SceneObject>();
        // The plan runs again on each load of the scene, so the second visit makes a second
        // service beside the one that survived.
        host.Runtime.Scenes.Register(Carrier, plan => plan.Step(() =>
        {
            var node = plan.Scene.Add(new SceneObject("Advert service"));
            var service = node.AddComponent(new AdsLoader());
            service.Analyticals = node.AddComponent(new UAnalytical());
            // Keeps a hold on each object made, since a destroyed one can no longer be found
            // through the scene.
            made.Add(node);
        }));
        host.Runtime.Scenes.Register(Elsewhere, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Other"))));

        host.Runtime.Scenes.LoadScene(Carrier);
        host.Steps(2);
        var first = AdsLoader.instance!;
        // Turns one counter from 0 to 1 as a mark that can be checked after the return.
        first.MainMenu_Ads();
        host.Runtime.Scenes.LoadScene(Elsewhere);
        host.Steps(2);
        host.Runtime.Scenes.LoadScene(Carrier);
        host.Steps(3);

        Assert.Same(first, AdsLoader.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, first.mainMenuCounter); // started once: its counters were not reset by the reload
        Assert.Equal(2, made.Count);
        Assert.True(made[1].IsDestroyed);
        Assert.DoesNotContain(made[1], host.Runtime.Scenes.ActiveScene.Roots);
        // The second object carried its own analytics component too; a single start event shows
        // that it did not report another session.
        Assert.Single(host.Analytics.Events, AnalyticsEventNames.GameStart);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Ios)]
    public void Every_operation_returns_at_once_and_the_callers_load_goes_ahead(RuntimePlatform platform)
    {
        var (host, ads) = StartService(platform);
        host.Runtime.Scenes.Register(Elsewhere, plan => plan.Step(() => plan.Scene.Add(new SceneObject("Other"))));
        // Operations without parameters convert straight to Action; those that take arguments are
        // wrapped in lambdas. A new operation on the service has to be added here by hand to be
        // covered.
        Action[] operations =
        [
            ads.MainMenu_Ads, ads.PauseMenuAds, ads.Pause_RestartAds, ads.Pause_HomeAds, ads.GameOver_HomeAds,
            ads.GameOver_NextAds, ads.GameOver_RestartAds, ads.FreeCash,
            ads.ShowAdmob_Onnly, ads.ShowAdmob_Rewarded, ads.ShowApplovinInterstitialAd, ads.ShowApplovinRewarded,
            ads.ShowIronSourceInterstitial, ads.ShowIronSourceRewarded, ads.ShowVideoNetwork_VideoAd,
            ads.ShowVideoNetwork_RewardedVideo, ads.ShowApplovinBannerAd,
            ads.ShowBanner_Top, ads.ShowBanner_TopLeft, ads.ShowBanner_TopRight, ads.ShowBanner_Bottom, ads.ShowBanner_BottomLeft,
            ads.ShowBanner_BottomRight, ads.ShowBanner_Center, ads.ShowBanner, ads.HideBanner, ads.DestroyBanners,
            ads.GameQuitLogEvent, ads.OpenGarageEventLog, ads.OpenShopEventLog, () => ads.MissionOrLevelStartedEventLog(3),
            () => ads.MissionResultEventLog(200, false), () => ads.ItemPurchaseEventLog("Jeep", 500), ads.PauseEventLog,
            ads.BackToMenuFromPauseEventLog, ads.BackToMenuFromMissionResultEventLog, ads.NextFromMissionResultEventLog,
        ];

        foreach (var operation in operations)
        {
            operation();
        }

        // Loading a scene after all the calls shows that none of them blocked the caller or left
        // scene loading stuck.
        host.Runtime.Scenes.LoadScene(Elsewhere);
        host.Steps(2);

        Assert.Equal(Elsewhere, host.Runtime.Scenes.ActiveSceneName);
        Assert.Same(ads, AdsLoader.instance);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void With_every_network_loaded_each_placement_steps_through_its_own_networks_and_wraps_after_four(string placement, int counterIndex, string[] shown)
    {
        var (_, ads, networks) = AtMenu(RuntimePlatform.Android);
        var counters = new List<int>();

        // Five calls, one more than the four turns, so the last must repeat the first.
        for (var call = 0; call < shown.Length; call++)
        {
            Place(ads, placement);
            counters.Add(Counters(ads)[counterIndex]);
            // Index and value are filtered together, leaving the six counters this placement must
            // not touch.
            Assert.Equal(0, Counters(ads).Where((_, i) => i != counterIndex).Sum()); // the others stay where they were
        }

        // The counter is read after each call: it starts at 0, goes to 1, 2 and 3, wraps to 0 on
        // the fourth call and is 1 again after the fifth.
        Assert.Equal([1, 2, 3, 0, 1], counters);
        // With adverts that never run out, the first network asked is the one that shows, so this
        // list gives the entry point of each turn. For MainMenu_Ads, turns 1 and 2 both enter at
        // AppLovin.
        Assert.Equal(shown, networks.Shows);
    }

    [Fact]
    public void With_nothing_loaded_anywhere_the_next_placement_asks_the_video_network_for_its_video_and_stops()
    {
        var (_, ads, networks) = AtMenu(RuntimePlatform.Android, loaded: false);
        // Counter value 1 is this placement's second turn, which Rotations shows entering at the
        // video network.
        ads.GONextCounter = 1;

        ads.GameOver_NextAds();

        Assert.Equal(2, ads.GONextCounter);
        // Exactly one readiness question: the video network ends the interstitial chain, so a miss
        // there goes nowhere else.
        Assert.Equal([AdFormat.Interstitial], networks.VideoNetwork.Queried);
        Assert.Empty(networks.Shows);
        // Calls and readiness questions are joined into one list, so a network counts as untouched
        // only if both are empty.
        Assert.All([networks.Admob, networks.Applovin, networks.IronSource], n => Assert.Empty(n.Asked.Concat(n.Queried.Select(f => $"IsReady {f}"))));
    }

    [Fact]
    public void A_miss_passes_down_the_chain_loading_as_it_goes_and_never_wraps_round()
    {
        var (_, ads, networks) = AtMenu(RuntimePlatform.Android, loaded: false);
        // The last of the four turns, so the counter must also wrap to 0 although nothing gets
        // shown.
        ads.mainMenuCounter = 3;

        ads.MainMenu_Ads(); // enters at ironSource, which has nothing

        Assert.Equal(0, ads.mainMenuCounter);
        Assert.Equal(["Load Interstitial"], networks.IronSource.Asked);
        Assert.Equal([AdFormat.Interstitial], networks.VideoNetwork.Queried);
        Assert.Empty(networks.Shows);
        // AdMob and AppLovin would be asked only if the chain started over after its end, so their
        // empty lists show that it stops.
        Assert.Empty(networks.Admob.Queried);
        Assert.Empty(networks.Applovin.Queried);

        // The whole rewarded chain, from AdMob: each asks for a video and hands on; the last tells the log.
        ads.ShowAdmob_Rewarded();

        // The records are not cleared between the two halves, but AdMob and AppLovin were
        // untouched in the first, so their lists hold the rewarded request alone.
        Assert.Equal(["Load RewardedVideo"], networks.Admob.Asked);
        Assert.Equal(["Load RewardedVideo"], networks.Applovin.Asked);
        Assert.Equal([AdFormat.Interstitial, AdFormat.RewardedVideo], networks.VideoNetwork.Queried);
        // The skipped entry is the interstitial question from the first half of the test.
        Assert.Equal([AdFormat.RewardedVideo], networks.IronSource.Queried.Skip(1));
        Assert.Empty(networks.Shows);
    }

    [Fact]
    public void Off_phones_placements_still_turn_but_no_network_is_asked_and_the_banner_is_still_released()
    {
        // The networks are loaded by default here, so the absence of shows comes from the platform
        // and not from a lack of adverts.
        var (game, ads, networks) = AtMenu(RuntimePlatform.Desktop);

        foreach (var placement in Rotations.Select(row => (string)row[0]))
        {
            Place(ads, placement);
        }

        ads.ShowBanner_Top();
        ads.ShowApplovinBannerAd();
        ads.HideBanner();

        // Each placement was called once, so each of the seven counters stands at 1 even though no
        // advert was requested.
        Assert.All(Counters(ads), c => Assert.Equal(1, c));
        // The restart placements still write this flag on a desktop; it is not tied to an advert
        // being shown.
        Assert.Equal(StoreKeys.No, game.Store.GetString(StoreKeys.IsFreeCash, string.Empty));
        Assert.All(networks.All, n => Assert.Empty(n.Asked.Concat(n.Queried.Select(f => $"IsReady {f}"))));

        // Kept until after the check for untouched networks, because this call does reach AdMob on
        // a desktop.
        ads.DestroyBanners();

        Assert.Equal(["DestroyBanner"], networks.Admob.Asked);
    }

    [Fact]
    public void A_counter_outside_its_four_turns_calls_nothing_and_stays()
    {
        var (_, ads, networks) = AtMenu(RuntimePlatform.Android);
        // The valid turns are 0 to 3. For 7 the service neither picks a network nor brings the
        // counter back into range.
        ads.pauseCounter = 7;

        ads.PauseMenuAds();

        Assert.Equal(7, ads.pauseCounter);
        Assert.Empty(networks.Shows);
    }

    [Fact]
    public void With_adverts_switched_off_remotely_placements_and_free_coins_change_nothing()
    {
        // Only the advert switch is answered with false; other keys fall back to the caller's
        // default. The networks stay loaded, so the switch alone explains the silence.
        var (game, ads, networks) = AtMenu(RuntimePlatform.Android, remote: new FixedRemoteSettings(AdsLoader.AdsStatusKey, false));

        foreach (var placement in Rotations.Select(row => (string)row[0]))
        {
            Place(ads, placement);
        }

        ads.FreeCash();

        Assert.All(Counters(ads), c => Assert.Equal(0, c));
        // An empty string is the default passed in, so it shows that the flag was not written,
        // unlike the desktop case, where it becomes No.
        Assert.Equal(string.Empty, game.Store.GetString(StoreKeys.IsFreeCash, string.Empty));
        Assert.Equal(0, game.Store.GetInt(StoreKeys.FreeCash, 0));
        Assert.All(networks.All, n => Assert.Empty(n.Asked.Concat(n.Queried.Select(f => $"IsReady {f}"))));
    }

    [Theory]
    [InlineData(nameof(AdsLoader.Pause_RestartAds))]
    [InlineData(nameof(AdsLoader.GameOver_RestartAds))]
    public void Restart_placements_rule_out_the_free_coins_message_even_when_nothing_can_be_shown(string placement)
    {
        // The flag starts as Yes, so finding No afterwards proves that the placement wrote it.
        var (game, ads, networks) = AtMenu(RuntimePlatform.Android, loaded: false, seed: store => store.SetString(StoreKeys.IsFreeCash, StoreKeys.Yes));

        // Four calls take the placement through each of its turns, so no turn can leave the flag
        // armed.
        for (var call = 0; call < 4; call++)
        {
            Place(ads, placement);
        }

        Assert.Equal(StoreKeys.No, game.Store.GetString(StoreKeys.IsFreeCash, string.Empty));
        Assert.Empty(networks.Shows);
        Assert.Null(Toasts.Of(game.Runtime).Current);
    }

    [Fact]
    public void Free_coins_arm_the_reward_and_ask_admob_for_a_rewarded_video_without_turning_a_counter()
    {
        var (game, ads, networks) = AtMenu(RuntimePlatform.Android);

        ads.FreeCash();

        Assert.Equal(StoreKeys.Yes, game.Store.GetString(StoreKeys.IsFreeCash, string.Empty));
        // Arming takes two entries, the Yes flag and this number, and both are written by the
        // request itself, as no advert has been ended in this test.
        Assert.Equal(1, game.Store.GetInt(StoreKeys.FreeCash, 0));
        Assert.Equal([AdmobRewarded], networks.Shows);
        // Free coins go straight to AdMob instead of taking a turn, so they don't shift which
        // network the next placement uses.
        Assert.All(Counters(ads), c => Assert.Equal(0, c));
    }

    [Fact]
    public void Banner_operations_move_and_show_the_admob_banner_and_the_applovin_banner_sits_bottom_centre()
    {
        var (_, ads, networks) = AtMenu(RuntimePlatform.Android);

        // Each positioned call must move the banner first and then show it, giving two entries;
        // ShowBanner, HideBanner and DestroyBanners give one each, without a new position.
        ads.ShowBanner_Top();
        ads.ShowBanner_TopLeft();
        ads.ShowBanner_TopRight();
        ads.ShowBanner_Bottom();
        ads.ShowBanner_BottomLeft();
        ads.ShowBanner_BottomRight();
        ads.ShowBanner_Center();
        ads.HideBanner();
        ads.ShowBanner();
        ads.DestroyBanners();
        ads.ShowApplovinBannerAd();

        Assert.Equal(
            [
                "SetBannerPosition Top", "ShowBanner", "SetBannerPosition TopLeft", "ShowBanner", "SetBannerPosition TopRight", "ShowBanner",
                "SetBannerPosition Bottom", "ShowBanner", "SetBannerPosition BottomLeft", "ShowBanner", "SetBannerPosition BottomRight", "ShowBanner",
                "SetBannerPosition Center", "ShowBanner", "HideBanner", "ShowBanner", "DestroyBanner",
            ],
            networks.Admob.Asked);
        // AppLovin has received nothing before the last call, so its list shows that the AdMob
        // banner operations leave it alone.
        Assert.Equal(["SetBannerPosition Bottom", "ShowBanner"], networks.Applovin.Asked);
    }

    /// <summary>
    /// Fractions are cut, not rounded, and parts are not padded: 3725.9 is 1 hour with 125 seconds
    /// left, so 2 minutes and 5 seconds. Hours don't roll over into days: 100000 is 27 hours
    /// (97200), 46 minutes (2760) and 40 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:0:0")]
    [InlineData(59.99f, "0:0:59")]
    [InlineData(3725.9f, "1:2:5")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(100000f, "27:46:40")]
    public void Game_time_reads_as_hours_minutes_and_whole_seconds(float seconds, string text) =>
        Assert.Equal(text, new AdsLoader().ConvertToTime(seconds));

    [Fact]
    public void Analytics_events_carry_the_scaled_game_time_and_their_exact_names()
    {
        var (host, ads) = StartService(RuntimePlatform.Desktop);
        // At half speed 4.5 seconds of running give 2.25 of game time, so the events must read
        // 0:0:2; unscaled time would read 0:0:4.
        host.Runtime.Clock.TimeScale = 0.5f;
        host.RunFor(4.5); // 2.25 seconds of game time
        // Drops the start event reported while the service was coming up, so the list below holds
        // just the calls made here.
        host.Analytics.Events.Clear();

        ads.GameQuitLogEvent();
        ads.OpenGarageEventLog();
        ads.OpenShopEventLog();
        ads.MissionOrLevelStartedEventLog(4);
        ads.MissionResultEventLog(1200, true);
        ads.MissionResultEventLog(0, false);
        ads.ItemPurchaseEventLog("Truck", 750);
        ads.PauseEventLog();
        ads.BackToMenuFromPauseEventLog();
        ads.BackToMenuFromMissionResultEventLog();
        ads.NextFromMissionResultEventLog();

        // The strings are compared character by character, so colons, underscores and spelling
        // count as part of each name, and tidying one changes what analytics receives.
        Assert.Equal(
            [
                "GameQuit_GameplayTime: 0:0:2",
                "GarageOpened_GamePlayTime:0:0:2",
                "ShopOpened_GameTime:0:0:2",
                "MissionStarted_GameTime0:0:2",
                "MissionComplete_Score:1200Mission Status: Successfull",
                "MissionComplete_Score:0Mission Status: Failed",
                "ItemPurchased_Name:Truck_ItemPrice:750",
                "GamePaused_AtGameTime:0:0:2",
                "BackToMenuFromPause_GameTime:0:0:2",
                "BackToMenuFromMission_GameTime:0:0:2",
                "NextMissionFromGameOver_GameTime0:0:2",
            ],
            host.Analytics.Events);
    }

    [Fact]
    public void The_analytics_component_reports_the_session_start_and_the_play_time_at_quit()
    {
        // No logging method is called in this test: both events have to come from the components
        // as the session starts and ends.
        var (host, _) = StartService(RuntimePlatform.Desktop);
        host.RunFor(3.5);

        // Shutting down triggers the quit event, and 3.5 seconds of play are cut to 3.
        host.Runtime.Shutdown();

        Assert.Equal([AnalyticsEventNames.GameStart, "GameQuit_GameplayTime: 0:0:3"], host.Analytics.Events);
    }

    /// <summary>
    /// Brings up the service with its analytics component but without the game's menu or scripted
    /// networks. The load and the component's start need frames to run, so the static instance is
    /// read only after stepping; a host built for another platform runs the same scene.
    /// </summary>
    private static (HeadlessHost Host, AdsLoader Ads) StartService(RuntimePlatform platform)
    {
        var host = new HeadlessHost(platform: platform);
        host.Runtime.Scenes.Register(Carrier, plan => plan.Step(() =>
        {
            var node = plan.Scene.Add(new SceneObject("Advert service"));
            var service = node.AddComponent(new AdsLoader());
            service.Analyticals = node.AddComponent(new UAnalytical());
        }));
        host.Runtime.Scenes.LoadScene(Carrier);
        host.Steps(2);
        return (host, AdsLoader.instance!);
    }

    /// <summary>
    /// Theory rows carry placement names, as the service to call exists only once the test has
    /// started it. An unknown name throws, so a placement missing from this switch fails its test
    /// instead of passing without a call.
    /// </summary>
    private static void Place(AdsLoader ads, string placement)
    {
        Action call = placement switch
        {
            nameof(AdsLoader.MainMenu_Ads) => ads.MainMenu_Ads,
            nameof(AdsLoader.PauseMenuAds) => ads.PauseMenuAds,
            nameof(AdsLoader.Pause_RestartAds) => ads.Pause_RestartAds,
            nameof(AdsLoader.Pause_HomeAds) => ads.Pause_HomeAds,
            nameof(AdsLoader.GameOver_HomeAds) => ads.GameOver_HomeAds,
            nameof(AdsLoader.GameOver_NextAds) => ads.GameOver_NextAds,
            nameof(AdsLoader.GameOver_RestartAds) => ads.GameOver_RestartAds,
            _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, "not a placement"),
        };
        call();
    }

    /// <summary>
    /// The order must follow the counterIndex column of Rotations: index 3, for example, is
    /// pauseHomeCounter, the one Pause_HomeAds turns. Reordering either side alone would make the
    /// rotation test watch the wrong counter.
    /// </summary>
    private static int[] Counters(AdsLoader ads) =>
        [ads.mainMenuCounter, ads.pauseCounter, ads.pauseRestartCounter, ads.pauseHomeCounter, ads.GOhomeCounter, ads.GONextCounter, ads.GOrestartCounter];

    /// <summary>
    /// Takes the shared menu set-up apart into the three things these tests use. Networks are
    /// loaded unless told otherwise, remote settings can be replaced, and the seed receives the
    /// store so that a test can plant saved values.
    /// </summary>
    private static (RealGame Game, AdsLoader Ads, ScriptedAds Networks) AtMenu(
        RuntimePlatform platform, bool loaded = true, IRemoteSettings? remote = null, Action<IKeyValueStore>? seed = null)
    {
        var (game, ads, networks) = AdvertGame.AtMenu(platform, loaded, remote, seed);
        return (game, ads, networks);
    }

    /// <summary>
    /// Overrides a single remote setting and hands back the caller's default for any other key, so
    /// a test can flip one switch without disturbing the rest.
    /// </summary>
    public sealed class FixedRemoteSettings(string setting, bool value) : IRemoteSettings
    {
        public bool GetBool(string key, bool defaultValue) => key == setting ? value : defaultValue;
    }
}
