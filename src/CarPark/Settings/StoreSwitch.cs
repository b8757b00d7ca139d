using CarPark.Engine.Storage;

namespace CarPark.Settings;

/// <summary>
/// A player's on/off switch kept under one store key, on unless switched off: stored as the sound
/// and music settings are, <see cref="SettingsValues.On"/> or <see cref="SettingsValues.Off"/>.
/// </summary>
public sealed class StoreSwitch(string key)
{
    /// <summary>The parking sensors' beep and bars.</summary>
    public static StoreSwitch ParkingSensors { get; } = new(StoreKeys.ParkingSensors);

    /// <summary>The ghost car of a level's best run.</summary>
    public static StoreSwitch Ghost { get; } = new(StoreKeys.Ghost);

    public bool IsOn(IKeyValueStore store) => store.GetInt(key, SettingsValues.On) != SettingsValues.Off;

    public void Set(IKeyValueStore store, bool on) => store.SetInt(key, on ? SettingsValues.On : SettingsValues.Off);
}
