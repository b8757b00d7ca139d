using CarPark.Autopilot;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Testing;

namespace CarPark.Benchmarks;

/// <summary>
/// The whole game, headless, driving a level of the play scene with the autopilot: the vehicle
/// confirmed in the showroom and driven along the level's route, HUD and all.
/// </summary>
internal sealed class RenderDrive
{
    private readonly LevelCatalogue levels;

    private RenderDrive(RealGame game, LevelCatalogue levels)
    {
        Game = game;
        this.levels = levels;
    }

    public RealGame Game { get; }

    public int LevelCount => levels.Levels.Count;

    public static RenderDrive Start()
    {
        var log = new Log();
        var vehicles = VehicleCatalogue.Load(log);
        var levels = LevelCatalogue.Load(log, [.. vehicles.Vehicles.Select(v => v.Name)]);
        var game = RealGame.AtMainMenu(levels: levels);
        return new RenderDrive(game, levels);
    }

    /// <summary>Loads the play scene for <paramref name="level"/> (1-based), confirms the first vehicle and drives off for <paramref name="seconds"/>.</summary>
    public void DriveOff(int level, float seconds, float frameSeconds)
    {
        Game.Store.SetInt(StoreKeys.Level, level);
        Game.Load(SceneNames.GamePlay);
        Game.Host.RunUntil(() => CarSelectionExample.instance?.playButton is { ActiveInHierarchy: true }, RealGame.MaxWaitFrames);
        Game.Host.Step(frameSeconds);
        var showroom = CarSelectionExample.instance ?? throw new InvalidOperationException("The play scene came up without its showroom.");
        showroom.playButton!.GetComponent<UiButton>()!.Click();
        var manager = VehicleManager.Of(Game.Runtime);
        var vehicle = manager.PlayerVehicle ?? throw new InvalidOperationException("DRIVE gave the player no vehicle.");
        var runs = AutopilotPlan.Of(levels.Levels[level - 1]) ?? throw new InvalidOperationException($"Level {level} has no route.");
        manager.InputOverride = new RouteDriver(vehicle, runs, CourseMotions.Of(Game.Runtime));
        for (var t = 0f; t < seconds; t += frameSeconds)
        {
            Game.Host.Step(frameSeconds);
        }
    }
}
