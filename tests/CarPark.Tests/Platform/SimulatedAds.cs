using CarPark.Configuration;
using CarPark.Engine.Ui;
using CarPark.Platform.Ads;
using CarPark.Platform.Simulated;
using CarPark.Testing;

namespace CarPark.Tests.Platform;

/// <summary>
/// The four simulated networks on a headless host, every event they raise written down as a
/// short line ("Opened RewardedVideo", "Message SHOWN_REWARDED"), with AdMob's own thread held
/// by the test. Frames are a quarter second, so the real-time delays fall on whole frames.
/// </summary>
internal sealed class SimulatedAds
{
    public const float Frame = 0.25f;

    public SimulatedAds(GameSettings? settings = null, int seed = 7)
    {
        Host.FrameTime = Frame;
        Host.Runtime.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        Networks = SimulatedAdNetworks.Build(Host.Runtime, settings ?? Sure, seed, AdmobThread);
        foreach (var network in All)
        {
            var name = network.Name;
            network.EventRaised += e => Events.Add((name, e.Format, Describe(e)));
            network.EventRaised += e => EventThreads.Add(Environment.CurrentManagedThreadId);
            network.Initialize(new AdNetworkIds("test"));
        }
    }

    /// <summary>Every load fills, after one second; adverts close after two seconds, videos run four.</summary>
    public static GameSettings Sure { get; } = GameSettings.Defaults with
    {
        AdmobFillRate = 1, ApplovinFillRate = 1, IronSourceFillRate = 1, VideoNetworkFillRate = 1,
        AdmobLoadDelaySeconds = 1, ApplovinLoadDelaySeconds = 1, IronSourceLoadDelaySeconds = 1, VideoNetworkLoadDelaySeconds = 1,
        AdInterstitialCloseSeconds = 2, AdRewardedVideoSeconds = 4,
    };

    public HeadlessHost Host { get; } = new();

    public QueuedEventThread AdmobThread { get; } = new();

    public AdNetworks Networks { get; }

    public IReadOnlyList<IAdNetwork> All => [Networks.Admob, Networks.Applovin, Networks.IronSource, Networks.VideoNetwork];

    public List<(string Network, AdFormat Format, string Text)> Events { get; } = [];

    public List<int> EventThreads { get; } = [];

    public List<AdShowResult> Results { get; } = [];

    public AdvertStage Stage => AdvertStage.Of(Host.Runtime);

    public FullScreenAdvert Advert => Stage.FullScreen;

    public IAdNetwork Named(string name) => All.Single(n => n.Name == name);

    /// <summary>Loads <paramref name="format"/> and runs frames until it is ready; then forgets the events so far.</summary>
    public void Ready(IAdNetwork network, AdFormat format)
    {
        network.Load(format);
        Assert.True(Host.RunUntil(() => network.IsReady(format), 100), $"{network.Name} {format} never loaded");
        AdmobThread.RunOnOtherThread();
        Events.Clear();
        EventThreads.Clear();
    }

    public void Show(IAdNetwork network, AdFormat format) => network.Show(format, Results.Add);

    /// <summary>The events raised so far (by <paramref name="network"/> about <paramref name="format"/> alone, when given), AdMob's run on its thread first.</summary>
    public List<string> Raised(IAdNetwork? network = null, AdFormat? format = null)
    {
        AdmobThread.RunOnOtherThread();
        return [.. Events.Where(e => (network == null || e.Network == network.Name) && (format == null || e.Format == format)).Select(e => e.Text)];
    }

    public void Tap(CarPark.Engine.Input.Key key)
    {
        Host.Press(key);
        Host.Step();
    }

    public bool AdvertUp => Advert.Current != null && Advert.SceneObject.ActiveInHierarchy;

    public UiButton Close => Advert.CloseButton;

    private static string Describe(AdNetworkEvent e) => e.Kind switch
    {
        AdEventKind.Message => "Message " + e.Message,
        AdEventKind.AvailabilityChanged => $"AvailabilityChanged {e.Available}",
        AdEventKind.Rewarded when e.Placement.Length > 0 => $"Rewarded {e.Format} {e.Placement}",
        AdEventKind.Rewarded => $"Rewarded {e.Format} {e.Amount} {e.RewardType}",
        _ => $"{e.Kind} {e.Format}",
    };
}
