using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>One full-screen advert on the stage: who serves it, what it shows and whom it tells how it went.</summary>
/// <param name="CloseAfterSeconds">Real seconds before the player may close it (an interstitial).</param>
/// <param name="VideoSeconds">Real seconds of a rewarded video; 0 for an advert that pays nothing.</param>
/// <param name="WatchedToEnd">Runs once when a rewarded video reaches its end.</param>
/// <param name="Closed">Runs when the player closes it: true when it was seen through (an interstitial always is).</param>
public sealed record AdvertShow(
    SimulatedAdNetwork Network,
    AdFormat Format,
    AdvertProduct Product,
    double CloseAfterSeconds,
    double VideoSeconds,
    Action WatchedToEnd,
    Action<bool> Closed)
{
    public bool IsRewarded => Format == AdFormat.RewardedVideo;
}
