using CarPark.Platform.Ads;

namespace CarPark.Testing;

/// <summary>
/// An advert network whose readiness a test scripts format by format. It records what its
/// wrapper asked of it, holds the result callback of the advert it shows until the test ends
/// that advert, and raises whatever events the test asks for, from this thread or another one.
/// </summary>
public sealed class ScriptedAdNetwork(string name) : IAdNetwork
{
    private readonly HashSet<AdFormat> ready = [];
    private readonly List<Action<AdNetworkEvent>> handlers = [];
    private Action<AdShowResult>? pendingResult;

    public string Name { get; } = name;

    public IReadOnlyList<AdFormat> Formats { get; } = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo];

    public bool IsSupported { get; set; } = true;

    public bool IsInitialized { get; set; }

    /// <summary>Set when <see cref="Initialize"/> should leave the network starting (the test flips <see cref="IsInitialized"/> later).</summary>
    public bool InitializesLater { get; set; }

    public bool RaisesEventsOffMainThread { get; set; }

    /// <summary>When true, every format is always ready and showing uses nothing up: a network whose adverts never run out.</summary>
    public bool AlwaysLoaded { get; set; }

    /// <summary>What the wrapper asked, in order: "Initialize", "Load Interstitial", "Show RewardedVideo", "SetBannerPosition Top", "ShowBanner", ...</summary>
    public List<string> Asked { get; } = [];

    /// <summary>The formats whose readiness was asked, in order.</summary>
    public List<AdFormat> Queried { get; } = [];

    public AdNetworkIds? Ids { get; private set; }

    /// <summary>The formats shown, in order.</summary>
    public List<AdFormat> Shown { get; } = [];

    /// <summary>Each subscription (+) and unsubscription (-) of the wrapper, in order, with the handler.</summary>
    public List<(bool Added, Action<AdNetworkEvent> Handler)> Subscriptions { get; } = [];

    public int HandlerCount => handlers.Count;

    /// <summary>Where a show is also written as "name format", when networks share one record of what was shown.</summary>
    public List<string>? ShowLog { get; set; }

    public event Action<AdNetworkEvent>? EventRaised
    {
        add
        {
            if (value != null)
            {
                handlers.Add(value);
                Subscriptions.Add((true, value));
            }
        }

        remove
        {
            if (value != null)
            {
                handlers.Remove(value);
                Subscriptions.Add((false, value));
            }
        }
    }

    /// <summary>Every format ready, now and after every show.</summary>
    public ScriptedAdNetwork AllLoaded()
    {
        AlwaysLoaded = true;
        return this;
    }

    public void SetReady(AdFormat format, bool isReady = true)
    {
        if (isReady)
        {
            ready.Add(format);
        }
        else
        {
            ready.Remove(format);
        }
    }

    public void Initialize(AdNetworkIds ids)
    {
        Ids = ids;
        Asked.Add("Initialize");
        IsInitialized = !InitializesLater;
    }

    public void Load(AdFormat format)
    {
        Asked.Add($"Load {format}");
    }

    public bool IsReady(AdFormat format)
    {
        Queried.Add(format);
        return AlwaysLoaded || ready.Contains(format);
    }

    public void Show(AdFormat format, Action<AdShowResult>? onResult = null)
    {
        Asked.Add($"Show {format}");
        if (!ready.Remove(format) && !AlwaysLoaded)
        {
            onResult?.Invoke(AdShowResult.Failed);
            return;
        }

        Shown.Add(format);
        ShowLog?.Add($"{Name} {format}");
        pendingResult = onResult;
    }

    /// <summary>Ends the advert on show with <paramref name="result"/>, through the callback it was shown with.</summary>
    public void End(AdShowResult result)
    {
        var callback = pendingResult ?? throw new InvalidOperationException($"{Name} has no advert on show.");
        pendingResult = null;
        callback(result);
    }

    public void SetBannerPosition(BannerPosition position) => Asked.Add($"SetBannerPosition {position}");

    public void ShowBanner() => Asked.Add("ShowBanner");

    public void HideBanner() => Asked.Add("HideBanner");

    public void DestroyBanner() => Asked.Add("DestroyBanner");

    public void DestroyInterstitial() => Asked.Add("DestroyInterstitial");

    public void SetPaused(bool paused) => Asked.Add($"SetPaused {paused}");

    /// <summary>Raises <paramref name="e"/> on the calling thread.</summary>
    public void Raise(AdNetworkEvent e)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler(e);
        }
    }

    /// <summary>Raises <paramref name="e"/> on a thread of its own, as a network with a native thread does, and waits for it to end.</summary>
    public void RaiseFromAnotherThread(AdNetworkEvent e)
    {
        var raiser = new Thread(() => Raise(e)) { IsBackground = true };
        raiser.Start();
        raiser.Join();
    }

    public void ClearAsked()
    {
        Asked.Clear();
        Queried.Clear();
        Shown.Clear();
    }
}
