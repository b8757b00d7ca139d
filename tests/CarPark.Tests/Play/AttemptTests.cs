/*
 * Plays level one through the real scenes on a headless host, from a click on the main menu's play
 * button to the stored result. Control runs from AtLevelSelection through LoadLevel into the
 * GamePlay scene, where the showroom's vehicle has to be confirmed before there is a player
 * vehicle to move. HoldOver then pins that vehicle on the bay frame by frame while the tests watch
 * the gauge, the completion panel and the active scene. Managers are reached through static
 * instances, which a restart replaces, so the tests read them again rather than keep them.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>The road of one attempt through the real scenes: level selection, showroom, the bay, the result screen.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class AttemptTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the reset runs before
    /// every one of them and no test starts on the statics of the last.
    /// </summary>
    public AttemptTests() => GameProcess.Reset();

    [Fact]
    public void Parking_square_in_level_one_completes_it_and_pays_on_the_result_screen()
    {
        var game = AtLevelSelection();
        var host = game.Host;
        game.Find<LevelSelection>().LoadLevel(1);
        // The chosen level is in the store as soon as LoadLevel returns, before the GamePlay scene
        // is up.
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Level, 0));
        game.WaitFor(SceneNames.GamePlay);
        host.Step();

        // Confirm the vehicle on show through the showroom's drive button.
        var showroom = CarSelectionExample.instance!;
        Assert.True(game.Click(showroom.playButton!));
        var vehicle = VehicleManager.Of(host.Runtime).PlayerVehicle!;
        // Confirming hands over the very object on show, not a second spawn of it.
        Assert.Same(showroom._spawnedVehicles[0], vehicle.SceneObject);
        Assert.True(UIManager.instance!.controls!.SceneObject.ActiveSelf);

        // Put the vehicle square over the bay and hold it there.
        var bay = GamePlayManager.instance!.parking_Points[0];
        var gauge = UIManager.instance.parkignImage!;
        // Two degrees off is still inside the tolerance; the theory below shows that five is not.
        // A timeout returns -1, which the range check that follows also rejects.
        var filledOn = HoldOver(host, vehicle, bay, headingOffset: 2f, until: () => UIManager.instance.gameComplete!.ActiveSelf, maxFrames: 400);

        Assert.InRange(filledOn, 101, 103); // a frame or two for the ray to reach the bay once placed
        Assert.Equal(1f, gauge.FillAmount);
        // Unscaled time is read so that a change of time scale cannot distort the two seconds
        // between completion and the result screen.
        var completedAt = host.Runtime.Clock.UnscaledTime;
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.GameOver, 400));
        Assert.InRange(host.Runtime.Clock.UnscaledTime - completedAt, 2.0, 2.2);

        host.Steps(2);
        Assert.Equal(StoreKeys.LevelComplete, host.Store.GetString(StoreKeys.GameOver, ""));
        // Level one done opens level two, and the 200 is the whole total because nothing was
        // earned before.
        Assert.Equal(2, host.Store.GetInt(StoreKeys.UnlockedLevel, 0));
        Assert.Equal(200, host.Store.GetInt(StoreKeys.TotalEarning, 0));
    }

    [Fact]
    public void The_keyboard_confirms_the_vehicle_on_show_with_one_press_of_enter()
    {
        var game = AtLevelSelection();
        game.Find<LevelSelection>().LoadLevel(1);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        // No player vehicle exists yet, which proves that the key press below is what confirms it.
        Assert.Null(VehicleManager.Of(game.Runtime).PlayerVehicle);

        game.Press(Key.Enter); // DRIVE has the focus from the start

        Assert.Same(CarSelectionExample.instance!.Shown, VehicleManager.Of(game.Runtime).PlayerVehicle?.SceneObject);
    }

    [Fact]
    public void Enter_alone_takes_a_player_from_the_main_menu_to_the_wheel_of_level_one()
    {
        var game = RealGame.AtMainMenu();

        game.Press(Key.Enter); // PLAY: the level panel opens on "play next"
        game.Press(Key.Enter);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        game.Press(Key.Enter); // DRIVE

        Assert.Equal(1, game.Store.GetInt(StoreKeys.Level, 0));
        Assert.Same(CarSelectionExample.instance!.Shown, VehicleManager.Of(game.Runtime).PlayerVehicle?.SceneObject);
    }

    /// <summary>
    /// Five degrees is the first angle refused, so the limit itself does not count as square. The
    /// 180 row shows that the heading matters and not just being in line with the bay.
    /// </summary>
    [Theory]
    [InlineData(5.0f)]
    [InlineData(180f)]
    public void Parking_at_five_degrees_or_backwards_does_not_fill_the_gauge(float headingOffset)
    {
        var host = InGamePlay(level: 1);
        var vehicle = VehicleManager.Of(host.Runtime).PlayerVehicle!;
        var bay = GamePlayManager.instance!.parking_Points[0];

        // The condition never holds, so all 150 frames run. A square hold fills the gauge in 101
        // to 103, so an empty gauge here cannot be put down to too short a wait.
        HoldOver(host, vehicle, bay, headingOffset, until: () => false, maxFrames: 150);

        Assert.Equal(0f, UIManager.instance!.parkignImage!.FillAmount);
        Assert.False(UIManager.instance.gameComplete!.ActiveSelf);
    }

    [Fact]
    public void A_restart_within_the_two_seconds_does_not_end_the_new_attempt()
    {
        var host = InGamePlay(level: 1);
        var vehicle = VehicleManager.Of(host.Runtime).PlayerVehicle!;
        var bay = GamePlayManager.instance!.parking_Points[0];
        HoldOver(host, vehicle, bay, 0f, until: () => UIManager.instance!.gameComplete!.ActiveSelf, maxFrames: 400);

        UIManager.instance!.RestartFun();
        // The completion panel has to be down, which rules out the manager of the finished
        // attempt, whose panel was up when the restart was asked for.
        Assert.True(host.RunUntil(() => UIManager.instance is { } ui && !ui.gameComplete!.ActiveSelf && host.Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay && CarSelectionExample.instance!.Shown != null, 300));
        // Three seconds outlast the delay of about two before the result screen, so a leftover
        // timer from the first attempt would have fired by now.
        host.RunFor(3);

        Assert.Equal(SceneNames.GamePlay, host.Runtime.Scenes.ActiveSceneName);
        Assert.False(UIManager.instance!.endPosition);
    }

    /// <summary>The main menu up and its play button pressed, which opens the level-selection panel.</summary>
    private static RealGame AtLevelSelection()
    {
        var game = RealGame.AtMainMenu();
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        return game;
    }

    /// <summary>
    /// Confirms through SelectVehicle directly, without the button, and returns with the player
    /// vehicle ready to be placed.
    /// </summary>
    private static HeadlessHost InGamePlay(int level)
    {
        var game = AtLevelSelection();
        game.Find<LevelSelection>().LoadLevel(level);
        game.WaitFor(SceneNames.GamePlay);
        game.Host.Step();
        CarSelectionExample.instance!.SelectVehicle();
        return game.Host;
    }

    /// <summary>Keeps the vehicle at rest over the bay, turned by <paramref name="headingOffset"/>; returns the frame the condition first held.</summary>
    private static int HoldOver(HeadlessHost host, VehicleController vehicle, SceneObject bay, float headingOffset, Func<bool> until, int maxFrames)
    {
        // The turn is the right-hand factor, so it is applied about the bay's own up axis before
        // the bay's rotation: 180 degrees gives half a turn from the bay's heading, whichever way
        // the bay lies.
        var rotation = bay.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingOffset * (MathF.PI / 180f));
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            // The pose is written again before each step and both velocities are cleared,
            // otherwise gravity and contacts would carry the vehicle off during a long hold.
            vehicle.Transform.Position = bay.Transform.Position + new Vector3(0, 0.05f, 0);
            vehicle.Transform.Rotation = rotation;
            if (vehicle.Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            host.Step();
            // Checked after the step, so the count starts at 1 and includes the frame that made
            // the condition true.
            if (until())
            {
                return frame;
            }
        }

        return -1;
    }
}
