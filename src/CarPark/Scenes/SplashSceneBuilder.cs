using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Platform;
using CarPark.Platform.Ads;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>The splash: the game's sign and name over the car park, with the loader underneath; it also starts the advert service.</summary>
public static class SplashSceneBuilder
{
    public static void Build(SceneBuildPlan plan, GameLaunch launch, GameSettings settings, PlatformServices platform)
    {
        plan.Step(() =>
        {
            // The advert service comes first, so it is there before any screen calls it; it stays for the whole run.
            var adverts = plan.Scene.Add(new SceneObject("Advert service"));
            var service = adverts.AddComponent(new AdsLoader { RemoteSettings = platform.RemoteSettings });
            service.Analyticals = adverts.AddComponent(new UAnalytical());
            AddNetworks(adverts, settings, platform.Ads);

            var canvas = plan.Scene.Add(UiFactory.Canvas("Splash canvas"));
            MenuBackdrop.Build(canvas);
            MenuBackdrop.Badge(canvas, UiPlace.Centered(new Vector2(250, 250), new Vector2(0, -300)), 250);
            MenuBackdrop.Title(canvas, UiPlace.Centered(new Vector2(1400, 230), new Vector2(0, -40)), ScreenTheme.TitleSize);
            LoadingScreenBuilder.Build(canvas, canvas, UiPlace.Centered(new Vector2(760, 180), new Vector2(0, 200)));
            canvas.AddComponent(new Splash { ClearData = launch.ClearData });
        });
    }

    /// <summary>The identifiers, the reward and one wrapper per network, each driving the network it was handed.</summary>
    private static void AddNetworks(SceneObject adverts, GameSettings settings, AdNetworks networks)
    {
        adverts.AddComponent(new AdIds
        {
            AdmobAppId = settings.AdmobAppId,
            AdmobBannerId = settings.AdmobBannerId,
            AdmobInterstitialId = settings.AdmobInterstitialId,
            AdmobRewardedVideoId = settings.AdmobRewardedVideoId,
            VideoNetworkAdId = settings.VideoNetworkAdId,
            IronSourceAdId = settings.IronSourceAdId,
        });
        adverts.AddComponent(new OnRewardedComplete());
        adverts.AddComponent(new AdmobController { Network = networks.Admob });
        adverts.AddComponent(new ApplovinController { Network = networks.Applovin, SdkKey = settings.ApplovinSdkKey });
        adverts.AddComponent(new FilesAdsManager { Network = networks.IronSource });
        adverts.AddComponent(new VideoNetworkAdsHelper { Network = networks.VideoNetwork, enableTestMode = settings.VideoNetworkTestMode });
    }
}
