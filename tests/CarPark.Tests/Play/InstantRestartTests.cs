/*
 * Plays the real game from its main menu to level 2 and checks when the restart key reloads the
 * level at once and when it must do nothing. InShowroom goes through the menus to the vehicle
 * choice, and Driving builds on it by confirming the vehicle and driving for a second, so a test
 * picks the stage it starts from. Tests act through key presses, clicks and direct HUD calls, then
 * read static instances, the store and the runtime. A reload replaces the HUD, so a test keeps the
 * old one in a local to tell the two apart.
 */
using System.Numerics;
using CarPark.Ads;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>The restart key: the level again at once, on the same vehicle, with nothing of the old attempt carried into the new one.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class InstantRestartTests
{
    /// <summary>
    /// Counts from one, as the stored level does, so HoldOverBay subtracts one to index the bays.
    /// </summary>
    private const int PlayedLevel = 2;

    // The third vehicle, bought in an earlier session, so the skip is seen to keep the player's choice rather than the first vehicle.
    private const int DrivenIndex = 2;

    /// <summary>
    /// xUnit builds a new instance for each theory row, so the statics left by the row before are
    /// reset before the next one starts.
    /// </summary>
    public InstantRestartTests() => GameProcess.Reset();

    /// <summary>
    /// Looked up at each use, so the same expression gives the old HUD before a reload and the new
    /// one after it.
    /// </summary>
    private static UIManager Hud => UIManager.instance!;

    [Theory]
    [InlineData("R")]
    [InlineData("gamepad Y")]
    [InlineData("rebound to T")]
    public void The_key_starts_the_level_again_on_the_same_vehicle_with_nothing_of_the_old_attempt_left(string how)
    {
        var game = Driving();
        var host = game.Host;
        var old = Hud;
        var oldVehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        if (how == "rebound to T")
        {
            // R is tried first because a reload it started would let the later press of T pass
            // without proving anything.
            game.Runtime.Input.DriveBindings.Bind(DriveAction.Restart, Key.T);
            game.Press(Key.R); // no longer the restart key
            Assert.False(old.loading!.ActiveSelf);
        }

        // What an attempt under way may leave running: a half-filled gauge, slow motion, a pending
        // deadly-zone call, real-time and scaled delayed calls, a tween, and earnings already spent.
        var gauge = old.parkignImage!;
        gauge.SceneObject.SetActive(true);
        gauge.FillAmount = 0.6f;
        game.Runtime.Clock.TimeScale = 0.65f;
        // The delayed callbacks look up UIManager.instance when they fire, not when they are
        // scheduled. One that outlived the reload would therefore act on the new HUD and show up
        // below as a failure panel, gameOver or endPosition.
        old.Invoke(nameof(DeathHit.Failed), () => UIManager.instance?.FailedFunction(), 0.5f);
        game.Runtime.Tweens.RealTimeDelayedCall(oldVehicle.SceneObject, 0.5f, () => UIManager.instance!.gameOver = true);
        game.Runtime.Tweens.DelayedCall(old.SceneObject, 0.5f, () => UIManager.instance!.endPosition = true);
        game.Runtime.Tweens.ScaleTo(old.gameComplete!, Vector3.One * 3f, 2f);
        // The new attempt must write the amount again: the check for 200 at the end could not pass
        // if this zero were carried over.
        game.Store.SetInt(StoreKeys.Earning, 0);
        var restartAdverts = AdsLoader.instance!.pauseRestartCounter;

        switch (how)
        {
            case "gamepad Y":
                game.Press(GamepadButton.FaceNorth);
                break;
            case "rebound to T":
                game.Press(Key.T);
                break;
            default:
                game.Press(Key.R);
                break;
        }

        Assert.True(old.loading!.ActiveSelf);
        Assert.True(game.Runtime.Ui.ScreenCovered); // the old drive is not drawn behind the loading screen
        Assert.False(old.pauseMenu!.ActiveSelf);
        Assert.Equal(restartAdverts + 1, AdsLoader.instance!.pauseRestartCounter);
        // A different HUD instance is the sign that the new scene has replaced the old, as both
        // bear the same scene name.
        Assert.True(host.RunUntil(() => UIManager.instance != old, 120));

        // Drivable from the new scene's first frame, on the same vehicle, at the start, with the showroom closed.
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        var showroom = CarSelectionExample.instance!;
        Assert.Same(game.Scene, vehicle.Scene);
        Assert.True(vehicle.CanControl);
        Assert.Equal(DrivenIndex, showroom.selectedIndex);
        // Comparing the objects, not just the index, would catch a second copy of the same vehicle
        // being driven while the showroom's own one stands by.
        Assert.Same(showroom._spawnedVehicles[DrivenIndex], vehicle.SceneObject);
        Assert.Same(vehicle.SceneObject, LevelManage.instance!.player);
        Assert.False(showroom.playButton!.ActiveInHierarchy);
        Assert.True(Hud.controls!.SceneObject.ActiveSelf);
        Assert.False(showroom.selectionCamera!.CarSelectionView);
        Assert.False(game.Runtime.Ui.ScreenCovered);

        // Two seconds is four times the half-second delays set above, so a call that survived the
        // reload would have fired before the checks.
        host.RunFor(2);
        Assert.Equal(SceneNames.GamePlay, game.SceneName);
        Assert.False(Hud.gameOver || Hud.endPosition || Hud.isPause || Hud.gameFailed!.ActiveSelf || Hud.gameComplete!.ActiveSelf);
        Assert.Equal(0f, Hud.parkignImage!.FillAmount);
        Assert.Equal((1f, 1f), (game.Runtime.Clock.TimeScale, game.Runtime.Audio.MasterVolume));
        Assert.Equal(200, game.Store.GetInt(StoreKeys.Earning, 0));
        Assert.Equal(PlayedLevel, game.Store.GetInt(StoreKeys.Level, 0));
        Assert.Equal(string.Empty, game.Store.GetString(StoreKeys.GameOver, string.Empty));
        // Back at -1, the value it also holds when the key did nothing, so the carried vehicle is
        // used for one load and cannot skip a later showroom.
        Assert.Equal(-1, InstantRestart.vehicleIndex);
        Assert.True(Hud.CanRestartAtOnce);
    }

    [Theory]
    [InlineData("showroom")]
    [InlineData("gauge full")]
    [InlineData("crash pending")]
    [InlineData("failure panel")]
    [InlineData("paused")]
    [InlineData("quit dialog")]
    [InlineData("free-coins offer")]
    public void The_key_does_nothing_once_the_attempt_is_ending_or_a_panel_is_over_the_drive(string state)
    {
        // The showroom case stops before DRIVE is clicked, so no vehicle has been handed to the
        // player yet; the other cases need a drive under way to interrupt.
        var game = state == "showroom" ? InShowroom() : Driving();
        switch (state)
        {
            case "gauge full":
                HoldOverBay(game, until: () => Hud.parkignImage!.FillAmount >= 1f);
                Assert.True(Hud.gameComplete!.ActiveSelf);
                break;
            case "crash pending":
                DrivingControls.Hide(Hud.controls); // as a deadly obstacle does, two seconds before the hand-over
                break;
            case "failure panel":
                Hud.FailedFunction();
                break;
            case "paused":
                Hud.pauseFunction();
                break;
            case "quit dialog":
                game.Press(Key.Escape);
                break;
            case "free-coins offer":
                Hud.shop();
                break;
        }

        // Taken after the state is set up, so the comparison below covers the two presses alone.
        var first = Hud;
        game.Press(Key.R);
        game.Press(GamepadButton.FaceNorth);

        Assert.False(first.loading!.ActiveSelf);
        // Catches a load that is queued but not yet carried out, which comparing HUD instances
        // would miss.
        Assert.False(game.Runtime.Scenes.HasPendingLoad);
        Assert.Same(first, UIManager.instance);
        Assert.Equal(-1, InstantRestart.vehicleIndex);
    }

    [Theory]
    [InlineData("pause card")]
    [InlineData("result screen")]
    public void The_other_restarts_still_open_the_showroom(string which)
    {
        var game = Driving();
        var old = Hud;
        if (which == "pause card")
        {
            Hud.pauseFunction();
            Assert.True(game.Click(Hud.pauseMenu!.FindDescendant("Restart")!));
        }
        else
        {
            // Raising the flag makes the HUD hand over to the result scene, whose restart button
            // is then clicked.
            Hud.gameOver = true;
            game.WaitFor(SceneNames.GameOver);
            Assert.True(game.Click(game.Find(GameOverSceneBuilder.CrashPanelName).FindDescendant(GameOverSceneBuilder.RestartButtonName)!));
        }

        // The scene name alone would be met at once on the pause-card path, where the old scene
        // has the same name, so a new HUD is required as well.
        Assert.True(game.Host.RunUntil(() => game.SceneName == SceneNames.GamePlay && UIManager.instance != old, 600));
        game.Host.Step();

        Assert.True(CarSelectionExample.instance!.playButton!.ActiveInHierarchy);
        Assert.Null(VehicleManager.Of(game.Runtime).PlayerVehicle);
        Assert.False(Hud.controls!.SceneObject.ActiveSelf);
        Assert.Equal(DrivenIndex, CarSelectionExample.instance!.selectedIndex); // it opens on the vehicle driven last, as ever
    }

    /// <summary>Level 2's showroom, with the third vehicle owned and on show.</summary>
    private static RealGame InShowroom()
    {
        var game = RealGame.AtMainMenu(store =>
        {
            store.SetInt(StoreKeys.UnlockedLevel, PlayedLevel);
            // Ownership keys count vehicles from one while the showroom index counts from zero, so
            // index 2 is stored as vehicle 3.
            store.SetInt(StoreKeys.VehicleOwned(DrivenIndex + 1), 1);
        });
        Assert.True(game.Click(MainMenuSceneBuilder.PlayButtonName));
        game.Find<LevelSelection>().LoadLevel(PlayedLevel);
        game.WaitFor(SceneNames.GamePlay);
        var showroom = CarSelectionExample.instance!;
        // Stepping wraps round at the end of the list, so the loop reaches the index wherever the
        // showroom opens.
        while (showroom.selectedIndex != DrivenIndex)
        {
            showroom.NextVehicle();
        }

        // The showroom refreshes its buttons on the next frame, and Driving needs the DRIVE button
        // to match this vehicle.
        game.Host.Step();
        return game;
    }

    /// <summary>The third vehicle confirmed with DRIVE and driven off for a second.</summary>
    private static RealGame Driving()
    {
        var game = InShowroom();
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        game.Input.Hold(Key.W);
        game.Host.RunFor(1);
        game.Input.Release(Key.W);
        game.Host.Step();
        // Checks the premise of the tests: the key must be allowed here, or the cases where it
        // does nothing would pass for the wrong reason.
        Assert.True(Hud.CanRestartAtOnce);
        return game;
    }

    /// <summary>
    /// Fills the gauge by pinning the vehicle to the bay of the played level until the condition
    /// holds. It gives up after 400 frames, and the last assertion then fails the test rather than
    /// letting it go on in the wrong state.
    /// </summary>
    private static void HoldOverBay(RealGame game, Func<bool> until)
    {
        var vehicle = VehicleManager.Of(game.Runtime).PlayerVehicle!;
        var bay = GamePlayManager.instance!.parking_Points[PlayedLevel - 1];
        for (var frame = 0; frame < 400 && !until(); frame++)
        {
            // Position, heading and both velocities are set again before each frame, so that
            // physics cannot carry the vehicle off the bay or turn it out of line while the gauge
            // fills.
            vehicle.Transform.Position = bay.Transform.Position + new Vector3(0, 0.05f, 0);
            vehicle.Transform.Rotation = bay.Transform.Rotation;
            vehicle.Body!.Velocity = Vector3.Zero;
            vehicle.Body.AngularVelocity = Vector3.Zero;
            game.Host.Step();
        }

        Assert.True(until());
    }
}
