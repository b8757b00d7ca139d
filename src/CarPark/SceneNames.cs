namespace CarPark;

/// <summary>
/// The names scenes are loaded by. "Level Selection" and "LevelSelection" are two different
/// scenes, spelled exactly so.
/// </summary>
public static class SceneNames
{
    /// <summary>The first scene of the game; nothing loads it by name.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "Main Menu";

    public const string GamePlay = "Game Play";

    public const string GameOver = "Game Over";

    public const string Pause = "Pause";

    public const string VehicleSelection = "Vehicle Selection";

    public const string LevelSelectionCarrier = "LevelSelection";

    public const string LevelSelection = "Level Selection";

    /// <summary>The mode choice, reached from the main menu's MODES button.</summary>
    public const string ModeSelection = "Mode Selection";

    /// <summary>A free drive on a practice lot with every vehicle, for trying handling and graphics.</summary>
    public const string TestDrive = "Test Drive";
}
