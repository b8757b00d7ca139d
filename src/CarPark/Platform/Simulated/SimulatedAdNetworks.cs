using CarPark.Configuration;
using CarPark.Engine.Hosting;
using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>The four simulated networks of phone mode, tuned from the settings, drawing their adverts in the runtime's window.</summary>
public static class SimulatedAdNetworks
{
    /// <summary>
    /// Builds the networks; each draws its own outcomes from <paramref name="seed"/>, so a run can
    /// be repeated. AdMob reports on <paramref name="admobThread"/>, as the phone SDK reports on its own thread.
    /// </summary>
    public static AdNetworks Build(GameRuntime runtime, GameSettings settings, int seed, IAdEventThread admobThread)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stage = AdvertStage.Of(runtime);
        var timing = new AdvertTiming(settings.AdInterstitialCloseSeconds, settings.AdRewardedVideoSeconds);
        return new AdNetworks(
            new AdmobSimulation(
                stage, new SimulatedNetworkTuning(settings.AdmobFillRate, settings.AdmobLoadDelaySeconds), timing, new Random(seed), admobThread),
            new ApplovinSimulation(
                stage, new SimulatedNetworkTuning(settings.ApplovinFillRate, settings.ApplovinLoadDelaySeconds), timing, new Random(seed + 1)),
            new IronSourceSimulation(
                stage, new SimulatedNetworkTuning(settings.IronSourceFillRate, settings.IronSourceLoadDelaySeconds), timing, new Random(seed + 2)),
            new VideoNetworkSimulation(
                stage, new SimulatedNetworkTuning(settings.VideoNetworkFillRate, settings.VideoNetworkLoadDelaySeconds), timing, new Random(seed + 3)));
    }
}
