using CarPark.Engine.Storage;

namespace CarPark.Overlay;

/// <summary>Whether the performance overlay is up: hidden unless the player or a maintainer turned it on.</summary>
public static class PerformanceOverlaySetting
{
    public static bool IsOn(IKeyValueStore store) => store.GetInt(StoreKeys.PerformanceOverlay, 0) == 1;

    public static void Set(IKeyValueStore store, bool on) => store.SetInt(StoreKeys.PerformanceOverlay, on ? 1 : 0);
}
