using CarPark.Platform;
using CarPark.Platform.Ads;

namespace CarPark.Testing;

/// <summary>Four scripted networks handed to the game in place of the real ones, with the remote settings to use.</summary>
public sealed class ScriptedAds
{
    public ScriptedAdNetwork Admob { get; } = new(AdNetworks.AdmobName);

    public ScriptedAdNetwork Applovin { get; } = new(AdNetworks.ApplovinName);

    public ScriptedAdNetwork IronSource { get; } = new(AdNetworks.IronSourceName);

    public ScriptedAdNetwork VideoNetwork { get; } = new(AdNetworks.VideoNetworkName);

    public ScriptedAds()
    {
        foreach (var network in All)
        {
            network.ShowLog = Shows;
        }
    }

    public IReadOnlyList<ScriptedAdNetwork> All => [Admob, Applovin, IronSource, VideoNetwork];

    /// <summary>Every network has an advert of every format, now and after every load.</summary>
    public ScriptedAds AllLoaded()
    {
        foreach (var network in All)
        {
            network.AllLoaded();
        }

        return this;
    }

    public void ClearAsked()
    {
        foreach (var network in All)
        {
            network.ClearAsked();
        }

        Shows.Clear();
    }

    /// <summary>Every advert shown by any of the four, in order, as "name format" ("AdMob Interstitial").</summary>
    public List<string> Shows { get; } = [];

    public PlatformServices Services(IRemoteSettings? remote = null) =>
        new(new AdNetworks(Admob, Applovin, IronSource, VideoNetwork), remote ?? LocalRemoteSettings.Instance);
}
