using CarPark.Configuration;
using CarPark.Content.Vehicles;
using CarPark.Engine.Hosting;
using CarPark.Menus;
using CarPark.Scenes;

namespace CarPark;

/// <summary>Registers the game's scenes with a runtime.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = SceneNames.Splash;

    public static void Configure(GameRuntime runtime, GameSettings settings, GameLaunch launch)
    {
        GameProcess.Reset();
        var scenes = runtime.Scenes;
        scenes.Register(SceneNames.Splash, plan => SplashSceneBuilder.Build(plan, launch));
        scenes.Register(SceneNames.MainMenu, plan => MainMenuSceneBuilder.Build(plan, settings));
        scenes.Register(SceneNames.GameOver, plan => GameOverSceneBuilder.Build(plan, settings));

        var vehicles = VehicleTemplates.CreateAll(VehicleCatalogue.Load(runtime.Log));
        scenes.Register(SceneNames.TestDrive, plan => TestDriveSceneBuilder.Build(plan, vehicles));
    }
}
