/*
 * Checks the second video network's wrapper in two parts. The first is its start: it initialises
 * with the configured game id, refuses when it cannot start, and logs how long the network took.
 * The second is the static ShowAd, which keeps the callbacks it is given so that HandleShowResult
 * can call the one matching the result.
 */
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Platform.Ads;
using CarPark.Testing;

namespace CarPark.Tests.Ads;

/// <summary>The second video network's wrapper: its start and the general show.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class VideoNetworkAdsHelperTests
{
    public VideoNetworkAdsHelperTests() => GameProcess.Reset();

    [Fact]
    public void Starting_initialises_with_the_game_id_and_logs_how_long_the_network_took_to_one_decimal()
    {
        var networks = new ScriptedAds();
        var network = networks.VideoNetwork;
        // The network stays uninitialised after being asked, until the test sets IsInitialized
        // itself. That gives the wait a known length.
        network.InitializesLater = true;
        var settings = GameSettings.Defaults with { VideoNetworkAdId = "777", VideoNetworkTestMode = true };
        var game = RealGame.Launch(settings: settings, platform: RuntimePlatform.Android, services: networks.Services());
        game.Host.FrameTime = 0.05f;
        // Ids is filled when the wrapper asks for initialisation, so this stops the run where the
        // measured time begins.
        game.Host.RunUntil(() => network.Ids != null, 10);
        Assert.Equal(new AdNetworkIds("777") { TestMode = true }, network.Ids);

        game.Host.RunFor(1.2);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("initialised in", StringComparison.Ordinal));
        network.IsInitialized = true;
        // The network became ready after 1.2 seconds and the wrapper has 0.2 more to notice it at
        // 0.05 per frame. The logged time therefore lies between 1.2 and 1.4, as the pattern below
        // allows.
        game.Host.RunFor(0.2);

        var line = Assert.Single(game.Log.Entries, e => e.Message.StartsWith($"{AdNetworks.VideoNetworkName} initialised in ", StringComparison.Ordinal)).Message;
        Assert.Matches(@"initialised in 1\.[2-4] seconds\.$", line);
    }

    /// <summary>
    /// Each row fails a different check, so the message must name that reason. The level differs
    /// too: the first two are warnings, the game id is an error.
    /// </summary>
    [Theory]
    [InlineData(false, false, "5823471", LogLevel.Warning, "not supported")]
    [InlineData(true, true, "5823471", LogLevel.Warning, "already initialised")]
    [InlineData(true, false, "", LogLevel.Error, "needs a game id")]
    public void A_network_that_cannot_start_is_not_initialised_and_says_why(bool supported, bool initialised, string gameId, LogLevel level, string why)
    {
        var networks = new ScriptedAds();
        networks.VideoNetwork.IsSupported = supported;
        networks.VideoNetwork.IsInitialized = initialised;
        var game = RealGame.AtMainMenu(settings: GameSettings.Defaults with { VideoNetworkAdId = gameId }, platform: RuntimePlatform.Android, services: networks.Services());

        Assert.DoesNotContain("Initialize", networks.VideoNetwork.Asked);
        Assert.True(game.Log.Contains(level, why));
    }

    [Fact]
    public void The_general_show_keeps_its_callbacks_and_calls_the_continue_callback_last()
    {
        var game = AdvertGame.AtMenu();
        var calls = new List<string>();

        VideoNetworkAdsHelper.ShowAd(string.Empty, () => calls.Add("finished"), () => calls.Add("skipped"), () => calls.Add("failed"), () => calls.Add("continue"));
        game.Networks.VideoNetwork.End(AdShowResult.Skipped);
        // No new show is started for these two results. They reach the callbacks kept from the one
        // ShowAd call, and each is followed by "continue".
        VideoNetworkAdsHelper.HandleShowResult(AdShowResult.Failed);
        VideoNetworkAdsHelper.HandleShowResult(AdShowResult.Finished);

        Assert.Equal(["skipped", "continue", "failed", "continue", "finished", "continue"], calls);
        Assert.Equal([AdFormat.Interstitial], game.Networks.VideoNetwork.Shown); // the empty zone is the default, plain video
        Assert.Contains("Showing ad now...", game.Lines);
    }

    [Theory]
    [InlineData("", "Unable to show ad. The ad placement zone default is not ready.")]
    [InlineData("bonus", "Unable to show ad. The ad placement zone bonus is not ready.")]
    public void A_placement_that_is_not_ready_is_only_warned_about(string zone, string warning)
    {
        var game = AdvertGame.AtMenu(loaded: false);

        // A zone that is not ready ends inside ShowAd with a warning naming it, and no network
        // shows anything in its place.
        VideoNetworkAdsHelper.ShowAd(zone, null, null, null, null);

        Assert.True(game.Game.Log.Contains(LogLevel.Warning, warning));
        Assert.Empty(game.Networks.Shows);
    }
}
