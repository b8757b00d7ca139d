namespace CarPark.Platform.Ads;

/// <summary>The kinds of advert a network can serve.</summary>
public enum AdFormat
{
    Banner,

    /// <summary>A full-screen advert that pays nothing; the video network's "video" placement is one too.</summary>
    Interstitial,

    /// <summary>A full-screen video that reports a reward when watched to the end.</summary>
    RewardedVideo,
}
