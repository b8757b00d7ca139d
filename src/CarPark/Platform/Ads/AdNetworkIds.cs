namespace CarPark.Platform.Ads;

/// <summary>What a network is started with: its application id or key and the ad unit of each format it serves.</summary>
public sealed record AdNetworkIds(string AppId)
{
    public string BannerUnit { get; init; } = string.Empty;

    public string InterstitialUnit { get; init; } = string.Empty;

    public string RewardedVideoUnit { get; init; } = string.Empty;

    /// <summary>Ask the network for test adverts.</summary>
    public bool TestMode { get; init; }

    /// <summary>The user name rewarded videos are credited to, where the network takes one.</summary>
    public string UserName { get; init; } = string.Empty;
}
