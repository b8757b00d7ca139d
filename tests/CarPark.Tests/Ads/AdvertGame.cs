using CarPark.Ads;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Platform;
using CarPark.Testing;

namespace CarPark.Tests.Ads;

/// <summary>The whole game at the main menu, with scripted networks behind the advert service and its wrappers.</summary>
public sealed record AdvertGame(RealGame Game, AdsLoader Ads, ScriptedAds Networks)
{
    /// <summary>
    /// Past the splash on <paramref name="platform"/>; every network has every advert unless
    /// <paramref name="loaded"/> is false; what the wrappers asked while starting is forgotten.
    /// </summary>
    public static AdvertGame AtMenu(
        RuntimePlatform platform = RuntimePlatform.Android,
        bool loaded = true,
        IRemoteSettings? remote = null,
        Action<IKeyValueStore>? seed = null,
        IKeyValueStore? store = null)
    {
        var networks = new ScriptedAds();
        if (loaded)
        {
            networks.AllLoaded();
        }

        var game = RealGame.AtMainMenu(seed, platform: platform, store: store, services: networks.Services(remote));
        networks.ClearAsked();
        game.Log.Clear();
        return new AdvertGame(game, AdsLoader.instance!, networks);
    }

    public IKeyValueStore Store => Game.Store;

    /// <summary>The free-coins reward armed, as the free-coins placement leaves it.</summary>
    public void Owe() => Store.SetAll(new StoreBatch().SetString(StoreKeys.IsFreeCash, StoreKeys.Yes).SetInt(StoreKeys.FreeCash, 1));

    public int Coins => Store.GetInt(StoreKeys.TotalEarning, 0);

    /// <summary>The info lines written since the menu came up.</summary>
    public string[] Lines => [.. Game.Log.Entries.Select(e => e.Message)];
}
