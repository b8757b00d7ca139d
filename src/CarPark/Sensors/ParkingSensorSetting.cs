using CarPark.Engine.Storage;

namespace CarPark.Sensors;

/// <summary>The player's switch for the parking sensors, kept in the store: on unless switched off.</summary>
public static class ParkingSensorSetting
{
    public static bool IsOn(IKeyValueStore store) => store.GetInt(StoreKeys.ParkingSensors, 0) == 0;

    public static void Set(IKeyValueStore store, bool on) => store.SetInt(StoreKeys.ParkingSensors, on ? 0 : 1);
}
