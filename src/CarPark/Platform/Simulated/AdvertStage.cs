using System.Runtime.CompilerServices;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Platform.Simulated;

/// <summary>
/// Where the simulated networks put their adverts in the window: one canvas kept across scene
/// loads, above the game's screens and below the toasts, with each network's banner and the one
/// full-screen advert up at a time. It also ends the networks' loads, once a frame on real time.
/// One per runtime.
/// </summary>
public sealed class AdvertStage
{
    /// <summary>Over every screen of the game, under the toasts (<see cref="Toasts.SortOrder"/>).</summary>
    public const int SortOrder = 900;

    public const string CanvasName = "Adverts";

    private static readonly ConditionalWeakTable<GameRuntime, AdvertStage> All = new();

    private readonly GameRuntime runtime;
    private readonly List<SimulatedAdNetwork> networks = [];
    private readonly Dictionary<SimulatedAdNetwork, BannerAdvert> banners = [];
    private readonly SceneObject bannerLayer;

    private AdvertStage(GameRuntime runtime)
    {
        this.runtime = runtime;
        var canvas = UiFactory.Canvas(CanvasName, sortOrder: SortOrder);
        canvas.GetComponent<Canvas>()!.Navigable = false; // banners take no focus; the full-screen advert holds its own
        canvas.AddComponent(new AdvertStageClock(this));
        bannerLayer = UiFactory.Container(canvas, "Banners", UiPlace.Fill());
        FullScreen = FullScreenAdvert.Build(canvas);
        runtime.Scenes.PersistentScene.Add(canvas);
    }

    /// <summary>Real seconds since the game started, whatever the time scale.</summary>
    public double Now => runtime.Clock.UnscaledTime;

    public FullScreenAdvert FullScreen { get; }

    public bool ShowingFullScreen => FullScreen.Current != null;

    /// <summary>The stage of a runtime, made on first use.</summary>
    public static AdvertStage Of(GameRuntime runtime) => All.GetValue(runtime, static r => new AdvertStage(r));

    /// <summary>The banner object of <paramref name="network"/>, once it has had one on screen.</summary>
    public BannerAdvert? BannerOf(SimulatedAdNetwork network) => banners.GetValueOrDefault(network);

    internal void Attach(SimulatedAdNetwork network) => networks.Add(network);

    internal void Tick()
    {
        foreach (var network in networks)
        {
            network.Tick();
        }
    }

    internal void ShowFullScreen(AdvertShow show)
    {
        runtime.Log.Info($"{show.Network.Name} puts up {(show.IsRewarded ? "a rewarded video" : "an interstitial")} for {show.Product.Brand}");
        FullScreen.Show(show);
    }

    /// <summary>Puts the network's banner where it belongs now: shown at its position, or hidden.</summary>
    internal void UpdateBanner(SimulatedAdNetwork network, AdvertProduct product)
    {
        if (!banners.TryGetValue(network, out var banner))
        {
            if (!network.BannerShowing)
            {
                return;
            }

            banner = BannerAdvert.Build(bannerLayer, network.Name);
            banners[network] = banner;
        }

        banner.Present(network.BannerShowing, network.BannerPosition, product);
    }
}
