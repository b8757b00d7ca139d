namespace CarPark.Platform.Simulated;

/// <summary>How long the simulated full-screen adverts run, in real seconds.</summary>
/// <param name="InterstitialCloseSeconds">Until an interstitial may be closed.</param>
/// <param name="RewardedVideoSeconds">Until a rewarded video has been watched to the end and pays.</param>
public sealed record AdvertTiming(double InterstitialCloseSeconds, double RewardedVideoSeconds);
