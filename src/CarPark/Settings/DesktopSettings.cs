using System.Globalization;
using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>
/// The desktop player's own settings: volumes, window mode, vertical sync, interface size and
/// driving keys. Each one is applied to the runtime and written to the store the moment it
/// changes, so a crash loses nothing; <see cref="LoadAndFollow"/> reads them all at start-up and
/// keeps the store in step with changes made elsewhere (F11 flips the window mode in the window host).
/// </summary>
public sealed class DesktopSettings(GameRuntime runtime)
{
    private const int FullPercent = 100;

    public float MasterVolume
    {
        get => runtime.Audio.PlayerMasterVolume;
        set
        {
            runtime.Audio.PlayerMasterVolume = value;
            WritePercent(StoreKeys.DesktopMasterVolume, runtime.Audio.PlayerMasterVolume);
        }
    }

    public float MusicVolume
    {
        get => runtime.Audio.MusicVolume;
        set
        {
            runtime.Audio.MusicVolume = value;
            WritePercent(StoreKeys.DesktopMusicVolume, runtime.Audio.MusicVolume);
        }
    }

    public float EffectsVolume
    {
        get => runtime.Audio.EffectsVolume;
        set
        {
            runtime.Audio.EffectsVolume = value;
            WritePercent(StoreKeys.DesktopEffectsVolume, runtime.Audio.EffectsVolume);
        }
    }

    /// <summary><see cref="UiSystem.MinInterfaceScale"/> to <see cref="UiSystem.MaxInterfaceScale"/>; the game's large-text option too.</summary>
    public float InterfaceScale
    {
        get => runtime.Ui.InterfaceScale;
        set
        {
            runtime.Ui.InterfaceScale = value;
            WritePercent(StoreKeys.DesktopInterfaceScale, runtime.Ui.InterfaceScale);
        }
    }

    /// <summary>Written to the store by the window settings' change event, as F11's changes are.</summary>
    public WindowMode WindowMode
    {
        get => runtime.Window.Mode;
        set => runtime.Window.Mode = value;
    }

    public bool VerticalSync
    {
        get => runtime.Window.VerticalSync;
        set => runtime.Window.VerticalSync = value;
    }

    /// <summary>The parking sensors' beep and bars; stored at once, read by the sensors every frame.</summary>
    public bool ParkingSensors
    {
        get => StoreSwitch.ParkingSensors.IsOn(runtime.Store);
        set => StoreSwitch.ParkingSensors.Set(runtime.Store, value);
    }

    /// <summary>High-contrast markings of the bay and the hazards; stored at once, shown from the next attempt.</summary>
    public bool HighContrast
    {
        get => HighContrastMarkings.IsOn(runtime.Store);
        set => HighContrastMarkings.Set(runtime.Store, value);
    }

    /// <summary>The ghost car of a level's best run; stored at once, shown from the next attempt.</summary>
    public bool Ghost
    {
        get => StoreSwitch.Ghost.IsOn(runtime.Store);
        set => StoreSwitch.Ghost.Set(runtime.Store, value);
    }

    /// <summary>The driving keys; a change is written to the store by their change event.</summary>
    public DriveBindings DriveKeys => runtime.Input.DriveBindings;

    /// <summary>
    /// Reads every desktop setting from the store into the runtime (unless the store is about to
    /// be wiped, <paramref name="startFromDefaults"/>, when the defaults stay), then writes each
    /// later change back.
    /// </summary>
    public static DesktopSettings LoadAndFollow(GameRuntime runtime, bool startFromDefaults = false)
    {
        var settings = new DesktopSettings(runtime);
        if (!startFromDefaults)
        {
            settings.Load();
        }

        runtime.Window.Changed += settings.WriteWindow;
        runtime.Input.DriveBindings.Changed += settings.WriteKeys;
        return settings;
    }

    private void Load()
    {
        var store = runtime.Store;
        runtime.Audio.PlayerMasterVolume = ReadPercent(StoreKeys.DesktopMasterVolume, 0, FullPercent) / 100f;
        runtime.Audio.MusicVolume = ReadPercent(StoreKeys.DesktopMusicVolume, 0, FullPercent) / 100f;
        runtime.Audio.EffectsVolume = ReadPercent(StoreKeys.DesktopEffectsVolume, 0, FullPercent) / 100f;
        runtime.Ui.InterfaceScale = ReadPercent(
            StoreKeys.DesktopInterfaceScale, Percent(UiSystem.MinInterfaceScale), Percent(UiSystem.MaxInterfaceScale)) / 100f;
        runtime.Window.Mode = store.GetInt(StoreKeys.DesktopWindowMode, 0) == 1 ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;
        runtime.Window.VerticalSync = store.GetInt(StoreKeys.DesktopVerticalSync, 0) == 0;
        foreach (var action in DriveBindings.Actions)
        {
            var stored = store.GetString(StoreKeys.DesktopDriveKey(action), "");
            if (stored.Length == 0)
            {
                continue;
            }

            // Key names start with a letter; a number would parse as an enum value.
            if (!char.IsAsciiLetter(stored[0]) || !Enum.TryParse<Key>(stored, ignoreCase: false, out var key)
                || !runtime.Input.DriveBindings.Bind(action, key))
            {
                runtime.Log.Warning(
                    $"The saved key for {action} (\"{stored}\") is not a key that can drive; {DriveBindings.DefaultKeyOf(action)} is used instead.");
            }
        }
    }

    private void WriteWindow()
    {
        runtime.Store.SetInt(StoreKeys.DesktopWindowMode, runtime.Window.Mode == WindowMode.BorderlessFullScreen ? 1 : 0);
        runtime.Store.SetInt(StoreKeys.DesktopVerticalSync, runtime.Window.VerticalSync ? 0 : 1);
    }

    private void WriteKeys(IReadOnlyList<DriveAction> changed)
    {
        foreach (var action in changed)
        {
            runtime.Store.SetString(StoreKeys.DesktopDriveKey(action), DriveKeys.KeyOf(action).ToString());
        }
    }

    /// <summary>
    /// Writes only when the whole percent changes, so a slider being dragged does not write every
    /// frame, and showing the default on a screen writes nothing.
    /// </summary>
    private void WritePercent(string key, float level)
    {
        var percent = Percent(level);
        var stored = runtime.Store.GetString(key, "");
        if (stored.Length == 0 ? percent != FullPercent : stored != percent.ToString(CultureInfo.InvariantCulture))
        {
            runtime.Store.SetString(key, percent.ToString(CultureInfo.InvariantCulture));
        }
    }

    private int ReadPercent(string key, int min, int max)
    {
        var stored = runtime.Store.GetString(key, "");
        if (stored.Length == 0)
        {
            return FullPercent;
        }

        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent >= min && percent <= max)
        {
            return percent;
        }

        runtime.Log.Warning($"The saved setting \"{key}\" (\"{stored}\") is not a percent from {min} to {max}; {FullPercent} is used instead.");
        return FullPercent;
    }

    private static int Percent(float level) => (int)MathF.Round(level * 100f);
}
