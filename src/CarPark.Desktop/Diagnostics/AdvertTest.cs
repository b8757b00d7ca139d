using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Platform.Ads;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The development option --advert-test: asks the simulated AdMob for one advert and puts it up as
/// soon as it has loaded (asking again after a miss), to look at the advert screens in the real
/// window. Nothing a player does reaches it.
/// </summary>
public sealed class AdvertTest(IAdNetwork network, AdFormat format) : Component, IUpdatable
{
    private bool shown;

    public static void Arm(GameRuntime runtime, IAdNetwork network, AdFormat format)
    {
        var driver = new SceneObject("Advert test");
        driver.AddComponent(new AdvertTest(network, format));
        runtime.Scenes.PersistentScene.Add(driver);
    }

    void IUpdatable.Update()
    {
        if (shown)
        {
            return;
        }

        network.Initialize(new AdNetworkIds("advert-test"));
        if (!network.IsReady(format))
        {
            network.Load(format);
            return;
        }

        shown = true;
        if (format == AdFormat.Banner)
        {
            network.SetBannerPosition(BannerPosition.Top);
            network.ShowBanner();
        }
        else
        {
            network.Show(format, result => Runtime.Log.Info($"Advert test: {result}"));
        }
    }
}
