using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Settings;

/// <summary>
/// The player's high-contrast markings setting, off unless the player turns it on. It shapes how a
/// level is built, so a change shows from the next attempt on: the level being played keeps its look.
/// </summary>
public static class HighContrastMarkings
{
    private const int Off = 0;
    private const int On = 1;

    /// <summary>The stored setting, without a word about a stored value that is neither on nor off (it reads as off).</summary>
    public static bool IsOn(IKeyValueStore store) => store.GetInt(StoreKeys.HighContrastMarkings, Off) == On;

    /// <summary>The stored setting as a level is built; a stored value that is neither on nor off is logged and reads as off.</summary>
    public static bool ReadForLevel(IKeyValueStore store, Log log)
    {
        var stored = store.GetInt(StoreKeys.HighContrastMarkings, Off);
        var text = store.GetString(StoreKeys.HighContrastMarkings, "");
        if (stored is not (Off or On) || text.Length > 0)
        {
            var shown = text.Length > 0 ? $"\"{text}\"" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
            log.Warning($"The saved setting \"{StoreKeys.HighContrastMarkings}\" ({shown}) is neither 0 (off) nor 1 (on); the markings stay as usual.");
        }

        return stored == On;
    }

    public static void Set(IKeyValueStore store, bool on) => store.SetInt(StoreKeys.HighContrastMarkings, on ? On : Off);
}
