/*
 * Runs the game headless into its play scene and checks that the accelerator shakes the camera
 * once per attempt. Each test calls InGamePlay, which stops at the showroom, then Confirm, since
 * before that the pedals do nothing. The latch is read from the store under StoreKeys.Shaker, 0
 * before the shake and 1 after it, and the shake itself from the static CameraShake.Instance
 * through Shaking.
 */
using CarPark.Engine.Input;
using CarPark.Engine.Services;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Obstacles;

/// <summary>
/// The tests read process-wide statics, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class CameraShakerOnGasTests
{
    public CameraShakerOnGasTests() => GameProcess.Reset();

    [Fact]
    public void The_accelerator_key_shakes_the_camera_once_per_play_scene_and_not_before_the_vehicle_is_confirmed()
    {
        var game = InGamePlay();
        var host = game.Host;

        // In the showroom the pedals are not on: the key shakes nothing.
        host.Input.Hold(Key.W);
        host.Steps(10);
        host.Input.Release(Key.W);
        // Shaking also gives 0 when the active scene has no shaker at all.
        Assert.Equal(0, Shaking(game));

        Confirm(game);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Store.GetInt(StoreKeys.Shaker, -1));
        HoldAndRelease(host, Key.W);
        Assert.Equal(1, Shaking(game));
        var shake = CameraShake.Instance!.Shakes.Single();
        Assert.Equal(
            (CameraShakerOnGas.Magnitude, CameraShakerOnGas.Roughness, CameraShakerOnGas.FadeIn, CameraShakerOnGas.FadeOut),
            (shake.Magnitude, shake.Roughness, shake.FadeIn, shake.FadeOut));
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Shaker, 0));

        // Later presses, by key or trigger, do not shake again.
        host.RunFor(3);
        // Three seconds outlast the 2.5 s shake, so a count above 0 from here on would mean a new
        // one.
        Assert.Equal(0, Shaking(game));
        HoldAndRelease(host, Key.Up);
        host.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        host.Steps(5);
        host.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        Assert.Equal(0, Shaking(game));

        // A new attempt resets the latch and shakes again on its first press.
        UIManager.instance!.RestartFun();
        // The showroom must show a car and belong to the active scene, so an instance tied to
        // another scene does not end the wait.
        Assert.True(host.RunUntil(() => CarSelectionExample.instance is { Shown: not null } showroom && showroom.Scene == host.Runtime.Scenes.ActiveScene && game.SceneName == SceneNames.GamePlay, 600));
        host.RunFor(1);
        Confirm(game);
        Assert.Equal(0, game.Store.GetInt(StoreKeys.Shaker, -1));
        HoldAndRelease(host, Key.W);
        Assert.Equal(1, Shaking(game));
    }

    [Fact]
    public void On_a_phone_a_finger_on_the_gas_pedal_shakes_the_camera()
    {
        var game = InGamePlay(RuntimePlatform.Android);
        var host = game.Host;
        Confirm(game);
        host.Steps(2);
        var touch = VehicleManager.Of(host.Runtime).MobileControls!;
        Assert.True(touch.IsShown);
        Assert.NotNull(touch.Gas.SceneObject.GetComponent<CameraShakerOnGas>());

        var elements = new List<UiElement>();
        host.Runtime.Ui.CollectElements(elements);
        var pedal = elements.Single(e => e.Object == touch.Gas.SceneObject);
        // The pointer takes screen coordinates, so the pedal's centre is converted from its canvas
        // first.
        host.Input.MovePointer(pedal.Canvas.CanvasToScreen(pedal.Bounds.Center));
        host.Input.PressPointer();
        host.Steps(3);
        Assert.True(touch.Gas.Held);
        Assert.Equal(1, Shaking(game));
    }

    /// <summary>The showroom's drive button, which switches the driving controls on.</summary>
    private static void Confirm(RealGame game)
    {
        Assert.True(game.Click(CarSelectionExample.instance!.playButton!));
        game.Host.Step();
    }

    private static void HoldAndRelease(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Steps(5);
        host.Input.Release(key);
        host.Steps(2);
    }

    /// <summary>Shakes running on the scene's camera; one lasts 2.5 s.</summary>
    private static int Shaking(RealGame game) => CameraShake.Instance is { Scene: { } scene } shaker && scene == game.Scene ? shaker.Shakes.Count : 0;

    /// <summary>
    /// Stores the level before loading, and returns with the vehicle not yet confirmed.
    /// </summary>
    private static RealGame InGamePlay(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var game = RealGame.AtMainMenu(platform: platform);
        game.Store.SetInt(StoreKeys.Level, 1);
        game.Load(SceneNames.GamePlay);
        return game;
    }
}
