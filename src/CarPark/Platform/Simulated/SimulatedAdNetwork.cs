using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>
/// An advert network played out in the game's own window, for a build that has no real advert
/// SDK. Loads end after the network's load delay, on real time whatever the time scale, and
/// find an advert as often as its fill rate says; a show puts the advert on the window's
/// <see cref="AdvertStage"/>, consuming it. Each network raises the events its real SDK would,
/// through the hooks below. Everything but <see cref="Raise"/> runs on the main thread.
/// </summary>
public abstract class SimulatedAdNetwork : IAdNetwork
{
    private readonly SimulatedNetworkTuning tuning;
    private readonly AdvertTiming timing;
    private readonly Random random;
    private readonly Dictionary<AdFormat, double> loadsEndAt = [];
    private readonly HashSet<AdFormat> loaded = [];
    private readonly List<AdFormat> ended = [];
    private double? readyAt;
    private bool initializationReported;
    private bool bannerWanted;
    private bool bannerDestroyed;
    private BannerPosition bannerPosition = BannerPosition.Bottom;
    private AdvertProduct bannerProduct;

    protected SimulatedAdNetwork(
        string name, IReadOnlyList<AdFormat> formats, AdvertStage stage, SimulatedNetworkTuning tuning, AdvertTiming timing, Random random)
    {
        Name = name;
        Formats = formats;
        Stage = stage;
        this.tuning = tuning;
        this.timing = timing;
        this.random = random;
        bannerProduct = AdvertProducts.All[0];
        stage.Attach(this);
    }

    public string Name { get; }

    public IReadOnlyList<AdFormat> Formats { get; }

    public bool IsSupported => true;

    public bool IsInitialized => readyAt is { } at && Stage.Now >= at;

    public virtual bool RaisesEventsOffMainThread => false;

    /// <summary>The player has the application in the background: a full-screen advert of this network holds its countdown.</summary>
    public bool IsPaused { get; private set; }

    public BannerPosition BannerPosition => bannerPosition;

    /// <summary>Whether this network's banner is on screen: loaded, asked for and not destroyed.</summary>
    public bool BannerShowing => bannerWanted && !bannerDestroyed && loaded.Contains(AdFormat.Banner);

    protected AdvertStage Stage { get; }

    /// <summary>Real seconds from <see cref="Initialize"/> until the network is ready; loads asked for before then start then.</summary>
    protected virtual double InitializationSeconds => 0;

    public event Action<AdNetworkEvent>? EventRaised;

    public void Initialize(AdNetworkIds ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        readyAt ??= Stage.Now + InitializationSeconds;
    }

    public void Load(AdFormat format)
    {
        if (readyAt is not { } at || !Formats.Contains(format) || loaded.Contains(format) || loadsEndAt.ContainsKey(format)
            || (format == AdFormat.Banner && bannerDestroyed))
        {
            return;
        }

        loadsEndAt[format] = Math.Max(Stage.Now, at) + tuning.LoadDelaySeconds;
    }

    public bool IsReady(AdFormat format) => loaded.Contains(format);

    public void Show(AdFormat format, Action<AdShowResult>? onResult = null)
    {
        if (format == AdFormat.Banner || !loaded.Contains(format) || Stage.ShowingFullScreen)
        {
            OnShowFailed(format);
            onResult?.Invoke(AdShowResult.Failed);
            return;
        }

        loaded.Remove(format);
        var rewarded = format == AdFormat.RewardedVideo;
        OnOpened(format);
        Stage.ShowFullScreen(new AdvertShow(
            this,
            format,
            Pick(),
            rewarded ? 0 : timing.InterstitialCloseSeconds,
            rewarded ? timing.RewardedVideoSeconds : 0,
            () => OnWatchedToEnd(format),
            watched =>
            {
                OnClosed(format, watched);
                onResult?.Invoke(watched ? AdShowResult.Finished : AdShowResult.Skipped);
            }));
    }

    public void SetBannerPosition(BannerPosition position)
    {
        bannerPosition = position;
        Stage.UpdateBanner(this, bannerProduct);
    }

    public virtual void ShowBanner()
    {
        bannerWanted = true;
        Stage.UpdateBanner(this, bannerProduct);
    }

    public void HideBanner()
    {
        bannerWanted = false;
        Stage.UpdateBanner(this, bannerProduct);
    }

    public void DestroyBanner()
    {
        bannerDestroyed = true;
        loaded.Remove(AdFormat.Banner);
        loadsEndAt.Remove(AdFormat.Banner);
        Stage.UpdateBanner(this, bannerProduct);
    }

    public void DestroyInterstitial()
    {
        loaded.Remove(AdFormat.Interstitial);
        loadsEndAt.Remove(AdFormat.Interstitial);
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    /// <summary>Ends the loads that are due by now; the stage calls this once a frame.</summary>
    internal void Tick()
    {
        if (!initializationReported && IsInitialized)
        {
            initializationReported = true;
            OnInitialized();
        }

        ended.Clear();
        foreach (var (format, at) in loadsEndAt)
        {
            if (Stage.Now >= at)
            {
                ended.Add(format);
            }
        }

        foreach (var format in ended)
        {
            loadsEndAt.Remove(format);
            if (random.NextDouble() < tuning.FillRate)
            {
                loaded.Add(format);
                if (format == AdFormat.Banner)
                {
                    bannerProduct = Pick();
                    Stage.UpdateBanner(this, bannerProduct);
                }

                OnLoaded(format);
            }
            else
            {
                OnLoadFailed(format, "No fill");
            }
        }
    }

    /// <summary>Reports an event to the wrapper; a network with a thread of its own reports from there.</summary>
    protected virtual void Raise(AdNetworkEvent networkEvent) => EventRaised?.Invoke(networkEvent);

    protected virtual void OnInitialized()
    {
    }

    protected abstract void OnLoaded(AdFormat format);

    protected abstract void OnLoadFailed(AdFormat format, string message);

    /// <summary>A full-screen advert went up.</summary>
    protected abstract void OnOpened(AdFormat format);

    /// <summary>A rewarded video ran to its end; the player has not closed it yet.</summary>
    protected abstract void OnWatchedToEnd(AdFormat format);

    /// <summary>The player closed the advert, after watching it to the end or not.</summary>
    protected abstract void OnClosed(AdFormat format, bool watchedToEnd);

    /// <summary>A show was asked for with nothing loaded (or with another advert up).</summary>
    protected abstract void OnShowFailed(AdFormat format);

    private AdvertProduct Pick() => AdvertProducts.All[random.Next(AdvertProducts.All.Count)];
}
