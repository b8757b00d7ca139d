using CarPark.Platform.Ads;
using CarPark.Promo;

namespace CarPark.Platform;

/// <summary>What the game reaches beyond the engine and differs by build: the advert networks and the remote settings.</summary>
public sealed record PlatformServices(AdNetworks Ads, IRemoteSettings RemoteSettings)
{
    /// <summary>No advert network and no settings server: every remote lookup gets its default.</summary>
    public static PlatformServices Offline { get; } = new(AdNetworks.Unavailable, LocalRemoteSettings.Instance);

    /// <summary>The web GETs of the cross-promotion catalogue; nothing is sent until its address is set.</summary>
    public WebDownloads Downloads { get; init; } = WebDownloads.Shared;
}
