/*
 * Checks how the free-coins reward is paid. A request sets the FreeCash key to 1, a network
 * reports a watched video, and OnRewardedComplete.GiveReward adds 100 coins and puts the key back
 * to 0. Tests arm the key with Owe, or by a real request through the service or the menu buttons,
 * and then raise the network's event. An event raised on another thread is paid only when the host
 * steps a frame. The remaining tests cover results that must not pay: skipped, failed or plain
 * videos, malformed texts and a lost connection.
 */
using CarPark.Ads;
using CarPark.Engine.Storage;
using CarPark.Menus;
using CarPark.Platform.Ads;
using CarPark.Scenes;

namespace CarPark.Tests.Ads;

/// <summary>The free-coins reward: paid once per request, by whichever network served the video, on the main thread.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class RewardTests
{
    /// <summary>
    /// The amount of 10 appears only in the log line. The payment is 100 whatever the network
    /// reports.
    /// </summary>
    private static readonly AdNetworkEvent AdmobRewarded = new(AdEventKind.Rewarded, AdFormat.RewardedVideo) { Amount = 10, RewardType = "coins" };

    public RewardTests() => GameProcess.Reset();

    [Fact]
    public void A_reward_owed_pays_100_once_and_clears_the_flag_in_one_write()
    {
        var store = new WriteRecordingStore();
        var game = AdvertGame.AtMenu(store: store);
        game.Owe();
        // Owe writes a batch of its own, which would otherwise be counted with the payment below.
        store.Batches.Clear();

        OnRewardedComplete.instance!.GiveReward();
        // The first call has already set the flag to 0, so this one finds nothing owed.
        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal(100, game.Coins);
        Assert.Equal(0, game.Store.GetInt(StoreKeys.FreeCash, 0));
        // The coins and the cleared flag arrive in one SetAll. As two writes, a stop between them
        // could leave coins paid with the reward still owed, or the reverse.
        Assert.Single(store.Batches);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Nothing_is_paid_unless_the_flag_is_exactly_1(int flag)
    {
        // The flag is compared with exactly 1, not with "non-zero". Other values pay nothing and
        // are left in the store as they were.
        var game = AdvertGame.AtMenu(seed: s => s.SetInt(StoreKeys.FreeCash, flag));

        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal(0, game.Coins);
        Assert.Equal(flag, game.Store.GetInt(StoreKeys.FreeCash, 0));
    }

    [Fact]
    public void A_balance_at_the_limit_stays_at_the_limit()
    {
        // The balance starts at 2147483617, so adding 100 passes int.MaxValue by 70. Unchecked int
        // arithmetic would wrap to -2147483579; the payment has to stop at 2147483647.
        var game = AdvertGame.AtMenu(seed: s => s.SetInt(StoreKeys.TotalEarning, int.MaxValue - 30));
        game.Owe();

        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal(int.MaxValue, game.Coins);
    }

    [Fact]
    public void An_admob_reward_raised_on_another_thread_is_paid_on_the_main_thread_at_the_next_frame()
    {
        var store = new WriteRecordingStore();
        var game = AdvertGame.AtMenu(store: store);
        var admob = game.Networks.Admob;
        admob.RaisesEventsOffMainThread = true;
        // Arms the reward as well as showing the video, so Owe is not called here. With each
        // network loaded, admob is the one that shows it.
        game.Ads.FreeCash();
        Assert.Equal([AdFormat.RewardedVideo], admob.Shown);
        var mainThread = Environment.CurrentManagedThreadId;
        // The request above wrote to the store too. Clearing leaves only the payment's thread to
        // compare.
        store.WriteThreads.Clear();

        admob.RaiseFromAnotherThread(AdmobRewarded);

        Assert.Equal(0, game.Coins); // handed over, not paid on the network's thread
        game.Game.Host.Step();

        Assert.Equal(100, game.Coins);
        // Comparing the whole list proves two things: the payment came from the main thread, and
        // it was a single write.
        Assert.Equal([mainThread], store.WriteThreads);
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 10 coins", game.Lines);
    }

    [Fact]
    public void On_a_phone_watch_shows_admobs_video_and_the_menu_balance_rises_by_100_when_it_pays_from_its_own_thread()
    {
        var game = AdvertGame.AtMenu(loaded: false);
        var admob = game.Networks.Admob;
        admob.RaisesEventsOffMainThread = true;
        // Admob's rewarded video is the only advert ready, so the watch button can lead to no
        // other network.
        admob.SetReady(AdFormat.RewardedVideo);
        var menu = game.Game.Find<MainMenuScript>();

        Assert.True(game.Game.Click(MainMenuSceneBuilder.FreeCoinsButtonName));
        Assert.True(game.Game.Click(MainMenuSceneBuilder.WatchButtonName));
        Assert.Equal([AdFormat.RewardedVideo], admob.Shown);

        // Opened, rewarded and closed are all raised before any frame runs, so they wait together
        // and the closing must not cancel the payment.
        admob.RaiseFromAnotherThread(new AdNetworkEvent(AdEventKind.Opened, AdFormat.RewardedVideo));
        admob.RaiseFromAnotherThread(AdmobRewarded);
        admob.RaiseFromAnotherThread(new AdNetworkEvent(AdEventKind.Closed, AdFormat.RewardedVideo));
        // One frame is enough for the payment, as the test above shows. The second gives the menu
        // a frame after it to show the new balance.
        game.Game.Host.Steps(2);

        Assert.Equal(100, game.Coins);
        Assert.Equal(CoinTexts.Balance(100), menu.totalEarn!.Text);
    }

    /// <summary>
    /// Each network reports the end of a video in its own way. Admob and ironSource raise a
    /// Rewarded event, Applovin sends a text, and the video network answers a show with a result,
    /// so its row must start a show before ending it.
    /// </summary>
    public static TheoryData<string, Action<AdvertGame>> VideosWatchedToTheEnd => new()
    {
        { AdNetworks.AdmobName, g => g.Networks.Admob.Raise(AdmobRewarded) },
        { AdNetworks.ApplovinName, g => g.Networks.Applovin.Raise(new(AdEventKind.Message, AdFormat.RewardedVideo) { Message = "REWARDAPPROVEDINFO|10|coins" }) },
        { AdNetworks.IronSourceName, g => g.Networks.IronSource.Raise(new(AdEventKind.Rewarded, AdFormat.RewardedVideo) { Placement = "DefaultRewardedVideo" }) },
        {
            AdNetworks.VideoNetworkName, g =>
            {
                g.Ads.ShowVideoNetwork_RewardedVideo();
                g.Networks.VideoNetwork.End(AdShowResult.Finished);
            }
        },
    };

    [Theory]
    [MemberData(nameof(VideosWatchedToTheEnd))]
    public void A_video_watched_to_the_end_pays_whichever_network_served_it(string network, Action<AdvertGame> watch)
    {
        var game = AdvertGame.AtMenu();
        game.Owe();

        watch(game);
        // Needed for a wrapper that leaves the payment to the next frame, as admob's does.
        game.Game.Host.Step();

        Assert.True(game.Coins == 100, $"{network} did not pay");
    }

    [Theory]
    [InlineData(AdShowResult.Skipped)]
    [InlineData(AdShowResult.Failed)]
    public void A_video_network_rewarded_video_closed_early_or_failed_pays_nothing(AdShowResult result)
    {
        var game = AdvertGame.AtMenu();
        game.Owe();

        game.Ads.ShowVideoNetwork_RewardedVideo();
        game.Networks.VideoNetwork.End(result);

        Assert.Equal(0, game.Coins);
        // The flag stays at 1: an unfinished video does not use up the reward, which is still
        // owed.
        Assert.Equal(1, game.Store.GetInt(StoreKeys.FreeCash, 0));
    }

    [Fact]
    public void The_video_networks_plain_video_pays_nothing_and_the_next_rewarded_video_pays_again()
    {
        var game = AdvertGame.AtMenu();
        game.Owe();

        game.Ads.ShowVideoNetwork_VideoAd();
        // This static flag marks the running show as the plain video, so its Finished result is
        // not paid. The result must also reset it, or the next rewarded video would be taken for a
        // plain one.
        Assert.True(VideoNetworkAdsHelper.isNative);
        game.Networks.VideoNetwork.End(AdShowResult.Finished);

        Assert.Equal(0, game.Coins);
        Assert.False(VideoNetworkAdsHelper.isNative);

        game.Ads.ShowVideoNetwork_RewardedVideo();
        game.Networks.VideoNetwork.End(AdShowResult.Finished);

        // Owe was called only once. The plain video left the reward owed, and the rewarded video
        // collects it.
        Assert.Equal(100, game.Coins);
        Assert.Equal([AdFormat.Interstitial, AdFormat.RewardedVideo], game.Networks.VideoNetwork.Shown);
    }

    /// <summary>
    /// A text pays when it contains the marker and is followed by a numeric amount and a currency,
    /// separated by bars. "2.5" is accepted, while "ten" is not a number. "NaN" is refused too,
    /// although .NET's floating-point parsing can accept it.
    /// </summary>
    public static TheoryData<string, bool, string?> ApplovinTexts => new()
    {
        { "REWARDAPPROVEDINFO|10|coins", true, "Rewarded 10 coins" },
        { "REWARDAPPROVEDINFO|2.5|gems", true, "Rewarded 2.5 gems" },
        { "event:REWARDAPPROVEDINFO|10|coins|extra", true, "Rewarded 10 coins" }, // only containment of the marker is looked at
        { "REWARDAPPROVEDINFO", false, null },
        { "REWARDAPPROVEDINFO|10", false, null },
        { "REWARDAPPROVEDINFO|ten|coins", false, null },
        { "REWARDAPPROVEDINFO|NaN|coins", false, null },
        { "LOADED_REWARDED", false, null },
        { "HIDDEN_REWARDED", false, null },
    };

    [Theory]
    [MemberData(nameof(ApplovinTexts))]
    public void Applovin_pays_only_for_a_reward_text_with_an_amount_and_a_currency(string text, bool pays, string? line)
    {
        var game = AdvertGame.AtMenu();
        game.Owe();

        game.Networks.Applovin.Raise(new AdNetworkEvent(AdEventKind.Message, AdFormat.RewardedVideo) { Message = text });

        Assert.Equal(pays ? 100 : 0, game.Coins);
        Assert.Equal(text, game.Lines[0]);
        // A paid reward is followed by a request for the next rewarded video. A text that does not
        // pay asks for nothing, even when it reports the video as hidden.
        Assert.Equal(pays ? ["Load RewardedVideo"] : [], game.Networks.Applovin.Asked);
        if (line != null)
        {
            Assert.Contains(line, game.Lines);
        }
    }

    [Fact]
    public void Applovin_ignores_a_reward_while_the_network_is_unreachable()
    {
        var game = AdvertGame.AtMenu();
        game.Owe();
        game.Game.Host.Reachability.IsReachable = false;

        game.Networks.Applovin.Raise(new AdNetworkEvent(AdEventKind.Message, AdFormat.RewardedVideo) { Message = "REWARDAPPROVEDINFO|10|coins" });

        Assert.Equal(0, game.Coins);
        // The text is still logged on arrival, but handling stops there: no "Rewarded" line
        // follows and no coins are paid.
        Assert.Equal(["REWARDAPPROVEDINFO|10|coins"], game.Lines);
    }

    /// <summary>An in-memory store that records every write: the thread it came from, and each batch.</summary>
    private sealed class WriteRecordingStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore inner = new();

        /// <summary>
        /// Gets one entry per SetInt, SetString or SetAll call, so a batch counts once however many
        /// keys it holds.
        /// </summary>
        public List<int> WriteThreads { get; } = [];

        public List<StoreBatch> Batches { get; } = [];

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Record();
            inner.SetInt(key, value);
        }

        public void SetString(string key, string value)
        {
            Record();
            inner.SetString(key, value);
        }

        public void SetAll(StoreBatch batch)
        {
            Record();
            Batches.Add(batch);
            inner.SetAll(batch);
        }

        public void DeleteAll() => inner.DeleteAll();

        /// <summary>
        /// Runs inside the write call itself, so the id is that of the thread doing the writing.
        /// </summary>
        private void Record() => WriteThreads.Add(Environment.CurrentManagedThreadId);
    }
}
