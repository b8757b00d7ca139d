/*
 * Pins down how the simulated advert networks behave towards the game: the events each raises, the
 * result of a show, load timing, fill rates, threads and banners. SimulatedAds builds the networks
 * on a headless host and records events as short lines and results in a list. Usually a test
 * readies an advert, which also clears the recorded events, then shows it, runs time in
 * quarter-second frames and compares the records. AdMob's events wait in a queue until the test
 * runs them, so they have to be drained before they can be read.
 */
using CarPark.Platform.Ads;
using CarPark.Platform.Simulated;

namespace CarPark.Tests.Platform;

public sealed class SimulatedNetworkTests
{
    /// <summary>
    /// Each row gives the network, the format, how the show goes, the events expected in order, and
    /// the result. The networks differ on purpose: one that is not ready may stay silent or raise
    /// ShowFailed, and the video network raises nothing at all, so its outcome is known only from
    /// the result.
    /// </summary>
    public static TheoryData<string, AdFormat, string, string[], AdShowResult?> Sequences => new()
    {
        { AdNetworks.AdmobName, AdFormat.RewardedVideo, "watched", ["Opened RewardedVideo", "Started RewardedVideo", "Rewarded RewardedVideo 10 coins", "Closed RewardedVideo"], AdShowResult.Finished },
        { AdNetworks.AdmobName, AdFormat.RewardedVideo, "closed early", ["Opened RewardedVideo", "Started RewardedVideo", "Closed RewardedVideo"], AdShowResult.Skipped },
        { AdNetworks.AdmobName, AdFormat.RewardedVideo, "not ready", [], AdShowResult.Failed },
        { AdNetworks.AdmobName, AdFormat.Interstitial, "watched", ["Opened Interstitial", "Closed Interstitial"], AdShowResult.Finished },
        { AdNetworks.AdmobName, AdFormat.Interstitial, "not ready", [], AdShowResult.Failed },
        { AdNetworks.ApplovinName, AdFormat.RewardedVideo, "watched", ["Message SHOWN_REWARDED", "Message REWARDAPPROVEDINFO|10|coins", "Message HIDDEN_REWARDED"], AdShowResult.Finished },
        { AdNetworks.ApplovinName, AdFormat.RewardedVideo, "closed early", ["Message SHOWN_REWARDED", "Message HIDDEN_REWARDED"], AdShowResult.Skipped },
        { AdNetworks.ApplovinName, AdFormat.RewardedVideo, "not ready", [], AdShowResult.Failed },
        { AdNetworks.ApplovinName, AdFormat.Interstitial, "watched", ["Message SHOWN_INTERSTITIAL", "Message HIDDEN_INTERSTITIAL"], AdShowResult.Finished },
        {
            AdNetworks.IronSourceName, AdFormat.RewardedVideo, "watched",
            ["Opened RewardedVideo", "AvailabilityChanged False", "Started RewardedVideo", "Ended RewardedVideo", "Rewarded RewardedVideo DefaultRewardedVideo", "Closed RewardedVideo"],
            AdShowResult.Finished
        },
        { AdNetworks.IronSourceName, AdFormat.RewardedVideo, "closed early", ["Opened RewardedVideo", "AvailabilityChanged False", "Started RewardedVideo", "Closed RewardedVideo"], AdShowResult.Skipped },
        { AdNetworks.IronSourceName, AdFormat.RewardedVideo, "not ready", ["ShowFailed RewardedVideo"], AdShowResult.Failed },
        { AdNetworks.IronSourceName, AdFormat.Interstitial, "watched", ["Opened Interstitial", "ShowSucceeded Interstitial", "Closed Interstitial"], AdShowResult.Finished },
        { AdNetworks.IronSourceName, AdFormat.Interstitial, "not ready", ["ShowFailed Interstitial"], AdShowResult.Failed },
        { AdNetworks.VideoNetworkName, AdFormat.RewardedVideo, "watched", [], AdShowResult.Finished },
        { AdNetworks.VideoNetworkName, AdFormat.RewardedVideo, "closed early", [], AdShowResult.Skipped },
        { AdNetworks.VideoNetworkName, AdFormat.RewardedVideo, "not ready", [], AdShowResult.Failed },
        { AdNetworks.VideoNetworkName, AdFormat.Interstitial, "watched", [], AdShowResult.Finished },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_network_raises_its_own_events_for_a_show(string name, AdFormat format, string how, string[] expected, AdShowResult? result)
    {
        var ads = new SimulatedAds();
        var network = ads.Named(name);
        // Without this step nothing has loaded, and the show has to fail at once.
        if (how != "not ready")
        {
            ads.Ready(network, format);
        }

        ads.Show(network, format);
        if (how == "watched")
        {
            ads.Host.RunFor(4); // the video's length, and past the two seconds an interstitial is locked
        }
        else if (how == "closed early")
        {
            // Halfway through the four-second video the advert may be closed, but the reward is
            // not yet earned, hence Skipped.
            ads.Host.RunFor(2);
        }

        if (how != "not ready")
        {
            // A failed show puts up no advert, so there is nothing to close in that case.
            Assert.True(ads.Host.Click(ads.Close.SceneObject));
        }

        // Raised runs AdMob's queued events before it reads the list; reading Events directly
        // would miss them.
        Assert.Equal(expected, ads.Raised(network, format));
        // The single entry also shows that the callback runs once for each show, including a show
        // that fails.
        Assert.Equal([result!.Value], ads.Results);
        Assert.False(ads.AdvertUp);
    }

    [Theory]
    [InlineData(AdNetworks.AdmobName, AdFormat.Interstitial, 1, "Loaded Interstitial")]
    [InlineData(AdNetworks.AdmobName, AdFormat.Banner, 0, "FailedToLoad Banner")]
    [InlineData(AdNetworks.ApplovinName, AdFormat.RewardedVideo, 1, "Message LOADED_REWARDED")]
    [InlineData(AdNetworks.ApplovinName, AdFormat.Interstitial, 0, "Message LOAD_FAILED_INTERSTITIAL")]
    [InlineData(AdNetworks.IronSourceName, AdFormat.RewardedVideo, 1, "AvailabilityChanged True")]
    [InlineData(AdNetworks.IronSourceName, AdFormat.Interstitial, 1, "Loaded Interstitial")]
    [InlineData(AdNetworks.IronSourceName, AdFormat.Banner, 0, "FailedToLoad Banner")]
    public void A_load_is_reported_as_each_network_reports_it(string name, AdFormat format, double fill, string expected)
    {
        // The same fill rate goes to the three networks named in the rows. A rate of 1 makes every
        // load succeed and 0 makes every load fail, so chance plays no part.
        var ads = new SimulatedAds(SimulatedAds.Sure with { AdmobFillRate = fill, ApplovinFillRate = fill, IronSourceFillRate = fill });

        ads.Named(name).Load(format);
        // Four quarter-second frames make up the one-second load delay exactly.
        ads.Host.RunFor(1);

        // The filter is needed because IronSource also fetches a rewarded video on its own, and
        // its events would otherwise mix with those of the load under test.
        Assert.Equal([expected], ads.Raised(ads.Named(name), format));
        Assert.Equal(fill == 1, ads.Named(name).IsReady(format));
    }

    [Theory]
    [InlineData(AdNetworks.AdmobName, 4)]
    [InlineData(AdNetworks.ApplovinName, 4)]
    [InlineData(AdNetworks.IronSourceName, 4)]
    [InlineData(AdNetworks.VideoNetworkName, 8)] // it is ready one delay after it starts, and loads only then
    public void A_load_ends_after_its_delay_in_real_time_while_the_game_is_paused(string name, int frames)
    {
        var ads = new SimulatedAds();
        // Slows game time to a thousandth, so four frames advance it by only 0.001 s. A delay
        // counted in game time would be far from over when the last assertion is made.
        ads.Host.Runtime.Clock.TimeScale = 0.001f;
        var network = ads.Named(name);

        network.Load(AdFormat.Interstitial);
        // One frame short of the delay: three frames are 0.75 s of a one-second load. For the
        // video network seven are 1.75 s of its two seconds, one to start and one to load.
        ads.Host.Steps(frames - 1);
        Assert.False(network.IsReady(AdFormat.Interstitial));
        ads.Host.Step();

        Assert.True(network.IsReady(AdFormat.Interstitial));
    }

    /// <summary>
    /// At 200 loads a rate of 0.25 should fill about 50 and 0.5 about 100, and the ranges leave
    /// room for chance on both sides. The ends are exact: 0 fills none and 1 fills all 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0.25, 30, 70)]
    [InlineData(0.5, 75, 125)]
    [InlineData(1, 200, 200)]
    public void Loads_find_an_advert_as_often_as_the_fill_rate_says(double fill, int least, int most)
    {
        // With no load delay each load ends within the single step of the loop. The networks are
        // built with the default seed, so the draws do not depend on the run.
        var ads = new SimulatedAds(SimulatedAds.Sure with { AdmobFillRate = fill, AdmobLoadDelaySeconds = 0 });
        var admob = ads.Networks.Admob;
        var filled = 0;

        for (var i = 0; i < 200; i++)
        {
            admob.Load(AdFormat.Interstitial);
            ads.Host.Step();
            filled += admob.IsReady(AdFormat.Interstitial) ? 1 : 0;
            // Drops the advert just counted, so that IsReady in the next round speaks only for the
            // next load.
            admob.DestroyInterstitial();
        }

        Assert.InRange(filled, least, most);
        var raised = ads.Raised(admob);
        // Each load has to report exactly once, so the loaded and failed events together come to
        // 200 and agree with what IsReady said.
        Assert.Equal((filled, 200 - filled), (raised.Count(e => e == "Loaded Interstitial"), raised.Count(e => e == "FailedToLoad Interstitial")));
    }

    [Fact]
    public void A_show_consumes_the_advert_and_a_second_show_meanwhile_fails()
    {
        var ads = new SimulatedAds();
        var admob = ads.Networks.Admob;
        ads.Ready(admob, AdFormat.Interstitial);
        ads.Ready(ads.Networks.Applovin, AdFormat.Interstitial);

        ads.Show(admob, AdFormat.Interstitial);
        // The advert is used up when the show begins, not when it is closed.
        Assert.False(admob.IsReady(AdFormat.Interstitial));
        ads.Show(ads.Networks.Applovin, AdFormat.Interstitial); // one advert at a time
        // A show refused because another advert is up must leave its own advert ready for later.
        Assert.True(ads.Networks.Applovin.IsReady(AdFormat.Interstitial));
        ads.Host.RunFor(2);
        ads.Host.Click(ads.Close.SceneObject);
        // Three seconds are well past the one-second load delay, so a reload nobody asked for
        // would have finished by now.
        ads.Host.RunFor(3);

        Assert.False(admob.IsReady(AdFormat.Interstitial)); // nothing reloads unless asked
        // The refused show reports at once while the first reports only on closing, so Failed
        // comes before Finished although it was asked for second.
        Assert.Equal([AdShowResult.Failed, AdShowResult.Finished], ads.Results);
        ads.Show(admob, AdFormat.Interstitial);
        Assert.Equal(AdShowResult.Failed, ads.Results[^1]);
    }

    [Fact]
    public void Admob_reports_on_a_thread_of_its_own_and_the_others_on_the_main_thread()
    {
        var ads = new SimulatedAds();
        // Taken on the test's own thread, which also steps the host and therefore counts as the
        // main thread here.
        var main = Environment.CurrentManagedThreadId;
        ads.Ready(ads.Networks.Admob, AdFormat.RewardedVideo);
        ads.Ready(ads.Networks.Applovin, AdFormat.RewardedVideo);

        ads.Show(ads.Networks.Admob, AdFormat.RewardedVideo);
        ads.Host.RunFor(4);
        Assert.Empty(ads.Events); // all still waiting on AdMob's own thread
        // Opened, Started and Rewarded are waiting; Closed is still to come because the advert has
        // not been closed.
        Assert.Equal(3, ads.AdmobThread.Count);
        ads.AdmobThread.RunOnOtherThread();
        Assert.Equal(3, ads.EventThreads.Count);
        Assert.DoesNotContain(main, ads.EventThreads);

        ads.Host.Click(ads.Close.SceneObject);
        // Closing queues one more AdMob event, which is left waiting, so after this clear the list
        // can receive only what AppLovin raises.
        ads.EventThreads.Clear();
        ads.Show(ads.Networks.Applovin, AdFormat.RewardedVideo);
        ads.Host.Step();
        // One entry, because showing raises a single message, and it has to arrive without any
        // queue being run.
        Assert.Equal([main], ads.EventThreads);
        // The values follow the order of All: AdMob, AppLovin, IronSource, then the video network.
        Assert.Equal(
            [true, false, false, false],
            ads.All.Select(n => n.RaisesEventsOffMainThread));
    }

    [Fact]
    public void The_video_network_and_ironsource_fetch_their_videos_again_after_a_show()
    {
        var ads = new SimulatedAds();
        // IronSource needs one second for its first fetch, and the video network needs one to
        // start and another to load.
        ads.Host.RunFor(2); // both fetch on their own once started

        foreach (var network in new[] { ads.Networks.IronSource, ads.Networks.VideoNetwork })
        {
            Assert.True(network.IsReady(AdFormat.RewardedVideo), network.Name);
            ads.Show(network, AdFormat.RewardedVideo);
            // Closed right after it is shown; even a video that was not watched is used up and has
            // to be fetched again.
            ads.Host.Click(ads.Close.SceneObject);
            Assert.False(network.IsReady(AdFormat.RewardedVideo));
            // One load delay is enough for the new fetch, and the test never calls Load itself.
            ads.Host.RunFor(1);
            Assert.True(network.IsReady(AdFormat.RewardedVideo), network.Name);
        }
    }

    [Fact]
    public void A_destroyed_banner_never_loads_or_shows_again()
    {
        var ads = new SimulatedAds();
        var admob = (SimulatedAdNetwork)ads.Networks.Admob;
        ads.Ready(admob, AdFormat.Banner);
        admob.ShowBanner();
        Assert.True(admob.BannerShowing);

        admob.DestroyBanner();
        admob.Load(AdFormat.Banner);
        admob.ShowBanner();
        // Twice the load delay, so a load that was wrongly accepted after the destruction would
        // have ended and brought the banner up.
        ads.Host.RunFor(2);

        Assert.False(admob.BannerShowing);
        // The stage still returns a banner object for the network after the destruction, so what
        // is checked is that it is not showing, not that it is gone.
        Assert.False(ads.Stage.BannerOf(admob)!.IsShowing);
    }
}
