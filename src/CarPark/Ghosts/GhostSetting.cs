using CarPark.Engine.Storage;

namespace CarPark.Ghosts;

/// <summary>Whether a level's best run drives beside the player as a ghost car: on unless the player switched it off.</summary>
public static class GhostSetting
{
    public static bool IsOn(IKeyValueStore store) => store.GetInt(StoreKeys.Ghost, 0) == 0;

    public static void Set(IKeyValueStore store, bool on) => store.SetInt(StoreKeys.Ghost, on ? 0 : 1);
}
