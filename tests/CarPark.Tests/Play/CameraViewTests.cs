/*
 * Checks which view the driving camera shows, which one counts as the player's choice and what is
 * stored of it. Most tests enter level one through DrivingLevelOne and then press C or the
 * on-screen button, which step through Near, Far, TopDown and Bumper and back to Near. View is
 * what is on screen and ChosenView what the player picked; the two part while the idle cycle runs.
 * The attach-zone test drives a GripRun instead, and the launch test shares one SQLite folder
 * between two games.
 */
using System.Numerics;
using CarPark.Content.Levels.Pieces;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;
using CarPark.Tests.Obstacles;

namespace CarPark.Tests.Play;

/// <summary>The driving camera in a level: the player's view kept across attempts and launches, the idle cycle, the bay in the top-down view.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class CameraViewTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so no stored view leaks from
    /// one test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "carpark-camera-" + Guid.NewGuid().ToString("N"));

    public CameraViewTests()
    {
        GameProcess.Reset();
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Runs after the test body, whose using blocks have closed their stores by then; an open
    /// database file could keep the folder from being deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_chosen_view_survives_a_restart_and_a_new_launch()
    {
        using (var store = SqliteKeyValueStore.Open(folder, new Log()))
        {
            var game = DrivingLevelOne(store);
            Assert.Equal(CameraView.Near, Camera(game).View);

            // C twice, then the on-screen button once.
            game.Press(Key.C);
            game.Press(Key.C);
            Assert.True(game.Click(CameraButtonBuilder.ButtonName));
            // From Near, two presses of C give Far and TopDown, and the button takes the third
            // step to Bumper, so key and button share one order.
            Assert.Equal(CameraView.Bumper, Camera(game).View);
            Assert.Equal(nameof(CameraView.Bumper), store.GetString(StoreKeys.CameraView, string.Empty));

            // A restart builds a new camera, which starts in the chosen view.
            game.Press(Key.C);
            UIManager.instance!.RestartFun();
            Assert.True(game.Host.RunUntil(() => game.SceneName == SceneNames.GamePlay && CarSelectionExample.instance is { Shown: not null }, RealGame.MaxWaitFrames));
            game.Host.RunFor(1);
            Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
            // The fourth press, before the restart, wrapped from Bumper round to Near.
            Assert.Equal(CameraView.Near, Camera(game).View);
            // Near is also the default, so one more step to Far is needed for the second launch to
            // prove that the view came from the store.
            game.Press(Key.C);
            Assert.Equal(CameraView.Far, Camera(game).View);
        }

        // Stands for the end of the process: the statics are reset while the folder, and the
        // database in it, stays.
        GameProcess.Reset();
        using (var reopened = SqliteKeyValueStore.Open(folder, new Log()))
        {
            var game = DrivingLevelOne(reopened);
            Assert.Equal((CameraView.Far, CameraView.Far), (Camera(game).View, Camera(game).ChosenView));
        }
    }

    /// <summary>
    /// Each row is close to something an enum parser can be made to accept: a name in the wrong
    /// case, a number, a name with a leading space. None may pass as a view.
    /// </summary>
    [Theory]
    [InlineData("Sideways")]
    [InlineData("topdown")]
    [InlineData("2")]
    [InlineData(" Far")]
    public void A_stored_value_that_is_no_view_starts_in_the_near_view_with_a_warning(string stored)
    {
        var game = DrivingLevelOne(seed: store => store.SetString(StoreKeys.CameraView, stored));

        Assert.Equal(CameraView.Near, Camera(game).View);
        Assert.True(game.Log.Contains(LogLevel.Warning, $"\"{stored}\" is not a view"));
        // Falling back to Near leaves the bad value in the store; the next change of view replaces
        // it. One press from Near stores Far.
        Assert.Equal(stored, game.Store.GetString(StoreKeys.CameraView, string.Empty));
        game.Press(Key.C);
        Assert.Equal(nameof(CameraView.Far), game.Store.GetString(StoreKeys.CameraView, string.Empty));
    }

    [Fact]
    public void Left_idle_in_a_level_the_views_cycle_and_a_key_brings_the_chosen_one_back_without_storing_what_the_cycle_showed()
    {
        var game = DrivingLevelOne();
        game.Press(Key.C);
        var camera = Camera(game);

        // Waits out the idle time and one cycle interval, with a second to spare, so the view has
        // moved off the chosen Far.
        game.Host.RunFor(VehicleCamera.DefaultIdleBeforeCycling + VehicleCamera.DefaultAutoCycleInterval + 1);
        Assert.True(camera.IsCycling);
        Assert.Equal(CameraView.Near, camera.View);
        Assert.Equal(nameof(CameraView.Far), game.Store.GetString(StoreKeys.CameraView, string.Empty));

        // A driving key ends the cycle and brings back Far, the choice the store held throughout.
        game.Press(Key.W);
        Assert.Equal((CameraView.Far, false), (camera.View, camera.IsCycling));
    }

    /// <summary>
    /// The grip-only row is the control: its view does cycle, which shows that the wait is long
    /// enough and that the attach zone is what stops it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_an_attach_zone_the_view_never_cycles_however_long_the_player_is_idle(bool throughAttach)
    {
        var run = GripRun.Load(throughAttach
            ? new AttachPiece { Position = [0, 0, 8], Size = [6, 2] }
            : new AttachGripPiece { Position = [0, 0, 8], Size = [6, 2] });
        run.Camera.View = CameraView.Far;
        run.Drive();
        // The zone is placed at z 8, so being past z 12 means the vehicle has gone through it.
        Assert.True(run.Host.RunUntil(() => run.Vehicle.Transform.Position.Z > 12f, 600), "the vehicle drives through the zone");
        run.Stop();

        var cycled = false;
        for (var i = 0; i < 60 * 60; i++)
        {
            run.Host.Step();
            // Collected over all the frames, because a cycle may be back on Far by the last one.
            cycled |= run.Camera.View != CameraView.Far;
        }

        Assert.Equal(!throughAttach, cycled);
        Assert.Equal(CameraView.Far, run.Camera.ChosenView);
    }

    /// <summary>
    /// Each row is a distance from the bay and a bearing in degrees round it, taken from the line
    /// straight behind the bay.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(16f, 30f)]
    [InlineData(20f, -70f)]
    public void Near_the_bay_the_top_down_view_shows_the_vehicle_and_the_bay_on_screen(float distance, float bearing)
    {
        var game = DrivingLevelOne();
        var camera = Camera(game);
        var bay = GamePlayManager.instance!.parking_Points[0];
        Assert.Same(bay, camera.FramingFocus);
        game.Press(Key.C);
        game.Press(Key.C);
        Assert.Equal(CameraView.TopDown, camera.View);

        // Held at rest short of the bay, facing it, for a few seconds while the camera settles.
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        var away = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * (MathF.PI / 180f));
        // Offset from the bay to the vehicle. With the bay facing +Z, distance 16 and bearing 30
        // give about (-8, 0, -13.9), and the heading below comes out as atan2(8, 13.9), 30
        // degrees, which looks back at the bay.
        var back = Vector3.Transform(-bay.Transform.Forward, away) * distance;
        var spot = bay.Transform.Position + back + new Vector3(0, 0.05f, 0);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-back.X, -back.Z));
        for (var i = 0; i < 240; i++)
        {
            vehicle.Transform.SetPositionAndRotation(spot, facing);
            vehicle.Body!.Velocity = Vector3.Zero;
            vehicle.Body.AngularVelocity = Vector3.Zero;
            game.Host.Step();
        }

        var lens = Engine.Rendering.Camera.Current(game.Runtime)!;
        // Makes sure that the projection below goes through the driving camera and not some other
        // one.
        Assert.Same(camera.SceneObject, lens.SceneObject);
        var screen = game.Runtime.ScreenSize;
        foreach (var point in new[] { vehicle.Transform.Position, bay.Transform.Position })
        {
            // The result is nullable, so it is checked before use. The margin is a tenth of the
            // screen on each side: at a width of 1920, x has to lie between 192 and 1728.
            var shown = lens.WorldToScreen(point, screen);
            Assert.NotNull(shown);
            Assert.InRange(shown.Value.X, screen.X * 0.1f, screen.X * 0.9f);
            Assert.InRange(shown.Value.Y, screen.Y * 0.1f, screen.Y * 0.9f);
        }
    }

    /// <summary>
    /// Looks the camera up on every call, since a restart replaces it and a kept reference would
    /// point at the old one.
    /// </summary>
    private static VehicleCamera Camera(RealGame game) => VehicleCamera.Find(game.Runtime)!;

    /// <summary>Level one chosen from the main menu and its first vehicle confirmed in the showroom.</summary>
    private static RealGame DrivingLevelOne(IKeyValueStore? store = null, Action<IKeyValueStore>? seed = null)
    {
        var game = RealGame.AtMainMenu(seed, store: store);
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Find<LevelSelection>().LoadLevel(1);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        return game;
    }
}
