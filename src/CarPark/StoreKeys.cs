namespace CarPark;

/// <summary>
/// Every key of the persistent store, in one place. Integer keys read 0 when absent and
/// string keys the empty string; on/off flags store 1 for set, except the sound and music
/// settings, which store the chosen button's index (0 on, 1 off).
/// </summary>
public static class StoreKeys
{
    // Progress and the hand-off between scenes.

    /// <summary>Integer: the level to play or just played, 1 to 15.</summary>
    public const string Level = "Level";

    /// <summary>Integer: the highest level the player may start, 1 to 16 (0 counts as 1).</summary>
    public const string UnlockedLevel = "UnlockedLevel";

    /// <summary>Integer: the 1-based number of the vehicle placed at the start.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>Integer: the coin balance.</summary>
    public const string TotalEarning = "TotalEarning";

    /// <summary>Integer: the coins the attempt just ended earned, 200 or 0.</summary>
    public const string Earning = "Earning";

    /// <summary>String: the outcome of the attempt just ended, <see cref="LevelComplete"/> or <see cref="Crash"/>.</summary>
    public const string GameOver = "GameOver";

    // Settings.

    /// <summary>Integer: sound effects, 0 on, 1 off. The vehicles' own sounds read it too.</summary>
    public const string Sound = Engine.Vehicles.VehicleSounds.SoundSettingKey;

    /// <summary>Integer: music, 0 on, 1 off.</summary>
    public const string Music = "Music";

    /// <summary>Integer: quality level 0 Low, 1 Medium, 2 High.</summary>
    public const string Graphics = "Graphics";

    /// <summary>Integer: camera post-processing, 0 off, 1 or 2 on.</summary>
    public const string Quality = "Quality";

    /// <summary>Integer: driving control scheme 0 to 3.</summary>
    public const string Controls = "Controls";

    /// <summary>Integer: difficulty 0 to 2 (the key is spelled as the game has always stored it).</summary>
    public const string Difficulity = "Difficulity";

    // Menus, adverts and effects.

    /// <summary>Integer: 1 once the privacy-policy panel has been closed.</summary>
    public const string First = "First";

    /// <summary>String: the mode picked on the mode-choice screen, "Training" or "Carrier".</summary>
    public const string Mode = "Mode";

    /// <summary>Integer: 1 while a free-coins video reward is owed.</summary>
    public const string FreeCash = "FreeCash";

    /// <summary>String: "Yes" after a free-coins video request, "No" after a restart-placement one.</summary>
    public const string IsFreeCash = "IsFreeCash";

    /// <summary>Integer: set to 1 on every press of the in-play watch-video button.</summary>
    public const string UnlockWeapon = "UnlockWeapon";

    /// <summary>Integer: latch of the one-shot camera shake on the accelerator.</summary>
    public const string Shaker = "Shaker";

    // The desktop settings screen. Levels are strings of a whole percent ("80"), so that the
    // empty string of an absent key is the default (100); the on/off keys follow the sound
    // settings (0 is the default).

    /// <summary>String: the player's master volume in percent, 0 to 100; empty is 100.</summary>
    public const string DesktopMasterVolume = "DesktopMasterVolume";

    /// <summary>String: the music volume in percent, 0 to 100; empty is 100.</summary>
    public const string DesktopMusicVolume = "DesktopMusicVolume";

    /// <summary>String: the sound-effects volume in percent, 0 to 100; empty is 100.</summary>
    public const string DesktopEffectsVolume = "DesktopEffectsVolume";

    /// <summary>String: the interface size in percent, 80 to 150; empty is 100.</summary>
    public const string DesktopInterfaceScale = "DesktopInterfaceScale";

    /// <summary>Integer: window mode, 0 windowed, 1 borderless full screen.</summary>
    public const string DesktopWindowMode = "DesktopWindowMode";

    /// <summary>Integer: vertical sync, 0 on, 1 off.</summary>
    public const string DesktopVerticalSync = "DesktopVerticalSync";

    /// <summary>String: the key bound to a driving action, by its name ("W"); empty is the default key.</summary>
    public static string DesktopDriveKey(Engine.Input.DriveAction action) => $"DesktopKey{action}";

    // Values of the string keys.

    public const string LevelComplete = "LevelComplete";

    public const string Crash = "Crash";

    public const string ModeTraining = "Training";

    public const string ModeCarrier = "Carrier";

    public const string Yes = "Yes";

    public const string No = "No";

    /// <summary>Ownership flag of vehicle <paramref name="number"/> (1 to 15): "Vehicle1" to "Vehicle15".</summary>
    public static string VehicleOwned(int number) =>
        number >= 0 && number < VehicleOwnedKeys.Length ? VehicleOwnedKeys[number] : $"Vehicle{number}";

    // Read every frame by the showroom, so built once rather than on each read.
    private static readonly string[] VehicleOwnedKeys = [.. Enumerable.Range(0, 64).Select(n => $"Vehicle{n}")];

    /// <summary>String: the driving camera view the player chose, "Near", "Far", "TopDown" or "Bumper"; empty is "Near".</summary>
    public const string CameraView = "CameraView";

    /// <summary>Integer: the parking sensors' beep and bars, 0 on, 1 off.</summary>
    public const string ParkingSensors = "ParkingSensors";

    // Level records and the finished run's hand-over to the result screen.

    /// <summary>Integer: the most stars level <paramref name="level"/> has been completed with, 0 to 3; never lowered.</summary>
    public static string LevelStars(int level) => $"LevelStars{level}";

    /// <summary>Integer: the best time level <paramref name="level"/> has been completed in, in milliseconds; 0 while there is none, never raised.</summary>
    public static string LevelBestMs(int level) => $"LevelBestMs{level}";

    /// <summary>Integer: the time of the run that just filled the gauge, in milliseconds.</summary>
    public const string RunMs = "RunMs";

    /// <summary>Integer: the stars the run that just filled the gauge earned, 1 to 3.</summary>
    public const string RunStars = "RunStars";

    /// <summary>Integer: 1 when the run that just filled the gauge set the level's best time.</summary>
    public const string RunNewBest = "RunNewBest";

    /// <summary>Integer: high-contrast markings of the bay and the hazards, 1 on, 0 (the default) off; read when a level is built.</summary>
    public const string HighContrastMarkings = "HighContrastMarkings";

    /// <summary>Integer: the ghost car of a level's best run, 0 shown, 1 hidden.</summary>
    public const string Ghost = "Ghost";

    /// <summary>Integer: the performance overlay (F3), 1 shown, 0 (the default) hidden.</summary>
    public const string PerformanceOverlay = "PerformanceOverlay";
}
