using CarPark.Configuration;
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Sounds;
using CarPark.Content.Textures;
using CarPark.Content.Vehicles;
using CarPark.Engine.Hosting;
using CarPark.Engine.Vehicles;
using CarPark.Platform;
using CarPark.Scenes;
using CarPark.Settings;

namespace CarPark;

/// <summary>Registers the game's sounds, textures and scenes with a runtime.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SceneNames.Splash;

    /// <summary>
    /// Sets the game up on <paramref name="runtime"/>; <paramref name="levels"/> plays those levels in
    /// place of the level files (the autopilot's checks use courses made up for them);
    /// <paramref name="platform"/> brings the advert networks and remote settings (none by default).
    /// </summary>
    public static void Configure(
        GameRuntime runtime, GameSettings settings, GameLaunch launch, LevelCatalogue? levels = null, PlatformServices? platform = null)
    {
        platform ??= PlatformServices.Offline;
        GameProcess.Reset();
        runtime.Audio.Clips.Register([.. GameSounds.All, .. VehicleClips.All]);

        // Read before the first scene and the window open, so both start as the player left them;
        // a launch that wipes the saved data starts from the defaults the wiped store will hold.
        DesktopSettings.LoadAndFollow(runtime, startFromDefaults: launch.ClearData);
        runtime.Rendering.Textures.Register(GameTextures.All);
        GraphicsQuality.ApplyStored(runtime);
        if (runtime.Scenes.PersistentScene.Find(PerformanceOverlayBuilder.CanvasName) is null)
        {
            PerformanceOverlayBuilder.AddTo(runtime);
        }

        // Content a player edits goes in the data folder: an installed game's own folder may be read-only.
        var content = ContentFolders.WithDataFolder(runtime.Services.PersistentDataPath);
        var catalogue = VehicleCatalogue.Load(runtime.Log, content);
        var vehicles = VehicleTemplates.CreateAll(catalogue);
        levels ??= LevelCatalogue.Load(runtime.Log, [.. catalogue.Vehicles.Select(v => v.Name)], content);

        var scenes = runtime.Scenes;
        scenes.Register(SceneNames.Splash, plan => SplashSceneBuilder.Build(plan, launch, settings, platform));
        scenes.Register(SceneNames.MainMenu, plan => MainMenuSceneBuilder.Build(plan, settings, levels, platform.Downloads));
        scenes.Register(SceneNames.GameOver, plan => GameOverSceneBuilder.Build(plan, settings, levels));
        scenes.Register(SceneNames.ModeSelection, plan => ModeSelectionSceneBuilder.Build(plan, settings));
        scenes.Register(SceneNames.Pause, plan => PauseSceneBuilder.Build(plan, levels));
        scenes.Register(SceneNames.LevelSelection, plan => LevelSelectionSceneBuilder.Build(plan, levels, backTo: SceneNames.VehicleSelection));
        scenes.Register(SceneNames.LevelSelectionCarrier, plan => LevelSelectionSceneBuilder.Build(plan, levels, backTo: SceneNames.MainMenu));

        scenes.Register(SceneNames.VehicleSelection, plan => VehicleSelectionSceneBuilder.Build(plan, catalogue));
        scenes.Register(SceneNames.TestDrive, plan => TestDriveSceneBuilder.Build(plan, vehicles));
        scenes.Register(SceneNames.GamePlay, plan => GamePlaySceneBuilder.Build(plan, settings, catalogue, vehicles, levels));
    }
}
