using CarPark.Engine.Scenes;

namespace CarPark.Ads;

/// <summary>
/// The identifiers each advert network is started with. They belong to the build, not to the
/// code: the splash fills them in from the game's settings.
/// </summary>
public sealed class AdIds : Component
{
    public static AdIds? _instance;

    public string AdmobAppId = string.Empty;
    public string AdmobBannerId = string.Empty;
    public string AdmobInterstitialId = string.Empty;
    public string AdmobRewardedVideoId = string.Empty;
    public string VideoNetworkAdId = string.Empty;
    public string IronSourceAdId = string.Empty;

    protected override void Awake() => SingleInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, this);
}
