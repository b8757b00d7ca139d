/*
 * Drives the play scene's HUD through its public methods, flags, buttons and the back key, and
 * reads the results from the store, the clock, the toasts and the active scene. Hud creates a
 * host, seeds its store, registers the scenes and steps until the HUD has had its first frame; the
 * tests start from there. The play scene holds the real HUD and plain scenery, while the scenes it
 * leads to are single empty objects, so only the switch itself is tested. UIManager.instance is
 * static and changes with a reload, which is why the constructor resets the process and some tests
 * keep the first instance.
 */
using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Content.Vehicles;
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Tweening;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Scenes;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class UIManagerTests
{
    private const string PlayScene = "HUD under test";

    // Extra build steps, so a load of the play scene spans several frames as the real one does.
    private const int BuildFrames = 10;

    public UIManagerTests() => GameProcess.Reset();

    /// <summary>
    /// Looked up again at each use, so after a reload it gives the new scene's manager. A test that
    /// has to compare with the old one must store it in a local first.
    /// </summary>
    private static UIManager Ui => UIManager.instance!;

    /// <summary>
    /// The middle row raises both flags at once: the crash wins, and the 200 earned at the start
    /// drops to 0.
    /// </summary>
    [Theory]
    [InlineData(true, false, StoreKeys.LevelComplete, 200)]
    [InlineData(true, true, StoreKeys.Crash, 0)]
    [InlineData(false, true, StoreKeys.Crash, 0)]
    public void A_raised_flag_hands_the_outcome_to_the_result_screen(bool complete, bool crash, string outcome, int earning)
    {
        var host = Hud();
        Assert.Equal(200, host.Store.GetInt(StoreKeys.Earning, 0));

        Ui.endPosition = complete;
        Ui.gameOver = crash;
        host.Step();

        Assert.Equal(outcome, host.Store.GetString(StoreKeys.GameOver, string.Empty));
        // The default of -1 tells a stored 0 from a missing value.
        Assert.Equal(earning, host.Store.GetInt(StoreKeys.Earning, -1));
        host.Step();
        Assert.Equal(SceneNames.GameOver, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_from_the_pause_menu_reloads_the_scene_with_fresh_earnings_and_the_same_level()
    {
        var host = Hud(store => store.SetInt(StoreKeys.Level, 3));
        var first = Ui;
        // Cleared so that the 200 found after the reload can only have been written by the new
        // scene.
        host.Store.SetInt(StoreKeys.Earning, 0);

        first.pauseFunction();
        Assert.True(host.Click(first.pauseMenu!.FindDescendant("Restart")!));

        Assert.True(first.loading!.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        // The reloaded scene has the same name as the old one, so a changed instance is the sign
        // that the load has finished.
        Assert.True(host.RunUntil(() => UIManager.instance != first, 120));
        host.Step();
        Assert.Equal(PlayScene, host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(200, host.Store.GetInt(StoreKeys.Earning, 0));
        Assert.Equal(3, host.Store.GetInt(StoreKeys.Level, 0));
        Assert.False(Ui.loading!.ActiveSelf || Ui.pauseMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(UIManager.MenuFun), false)]
    [InlineData(nameof(UIManager.Yes), false)]
    [InlineData(nameof(UIManager.BackButton), true)]
    public void Leaving_for_the_main_menu_goes_through_the_loader(string operation, bool backFromVehicleSelection)
    {
        var host = Hud();
        var ui = Ui;

        // Found by name through reflection, so these operations must stay public, without
        // parameters and without overloads.
        typeof(UIManager).GetMethod(operation)!.Invoke(ui, null);

        Assert.True(ui.loading!.ActiveSelf);
        // Only BackButton may raise this static flag, which outlives the scene and so can still be
        // read in the main menu.
        Assert.Equal(backFromVehicleSelection, UIManager.isBackFromVehicleSelection);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == SceneNames.MainMenu, 120));
    }

    [Fact]
    public void The_back_key_resumes_from_pause_then_opens_and_closes_the_quit_dialog()
    {
        var host = Hud();
        var clock = host.Runtime.Clock;
        Ui.pauseFunction();
        // Pausing slows the clock to 0.001 rather than stopping it at zero, and mutes the master
        // volume.
        Assert.Equal((0.001f, 0f), (clock.TimeScale, host.Runtime.Audio.MasterVolume));

        host.Press(Key.Escape);
        // One press does one thing: it closes the pause menu without also opening the quit dialog,
        // which takes the next press.
        Assert.False(Ui.isPause || Ui.pauseMenu!.ActiveSelf || Ui.isExit || Ui.exitpanel!.ActiveSelf);
        Assert.Equal((1f, 1f), (clock.TimeScale, host.Runtime.Audio.MasterVolume));

        host.Press(Key.Escape);
        Assert.True(Ui.isExit && Ui.exitpanel.ActiveSelf);
        Assert.Equal(0.001f, clock.TimeScale);

        host.Press(Key.Escape);
        Assert.False(Ui.isExit || Ui.exitpanel.ActiveSelf);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_music_object_follows_the_music_setting_from_the_first_frame(int music, bool active)
    {
        // Hud() returns after the scene's first frame.
        var host = Hud(store => store.SetInt(StoreKeys.Music, music));

        Assert.Equal(active, Ui.musicSource!.SceneObject.ActiveSelf);
        Assert.True(host.LogSink.Contains($"Music :{music}"));

        // The showroom starts it once a vehicle is confirmed, not before.
        Assert.False(Ui.musicSource.IsPlayingClip);
    }

    /// <summary>
    /// The network is checked before the platform: a desktop without a connection gets the
    /// no-internet toast, and only with one does it learn that no video is available. A null toast
    /// marks the one case where a video is asked for.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, UIManager.NoInternetToast)]
    [InlineData(RuntimePlatform.Android, true, null)]
    [InlineData(RuntimePlatform.Desktop, false, UIManager.NoInternetToast)]
    [InlineData(RuntimePlatform.Desktop, true, AdTexts.NoVideoAvailable)]
    public void Watching_a_video_needs_a_network_and_a_phone_and_always_marks_the_press(RuntimePlatform platform, bool network, string? toast)
    {
        var host = Hud(platform: platform);
        host.Reachability.IsReachable = network;
        Assert.True(host.Click(Ui.SceneObject.FindDescendant("Coins")!));
        Assert.True(Ui.WatchvideoPanel!.ActiveSelf);

        Assert.True(host.Click(Ui.WatchvideoPanel.FindDescendant("Watch")!));

        var asked = toast is null;
        Assert.Equal(toast, Toasts.Of(host.Runtime).Current);
        // The panel closes only when a video was asked for; after a refusal it stays open.
        Assert.Equal(!asked, Ui.WatchvideoPanel.ActiveSelf);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.UnlockWeapon, 0));
    }

    [Fact]
    public void A_toast_outlives_a_load_and_fades_out_on_real_time_even_when_frozen()
    {
        var host = Hud();
        var clock = host.Runtime.Clock;
        host.Reachability.IsReachable = false;
        var first = Ui;
        // Noted before the toast is raised, on the unscaled clock, because the toast's lifetime is
        // measured in real time across the load and the freeze.
        var shownAt = clock.UnscaledTime;
        first.RewardedVideo();

        first.RestartFun();
        Assert.True(host.RunUntil(() => UIManager.instance != first, 60));
        host.Step();
        clock.TimeScale = UIManager.FrozenTimeScale;
        // Stops 0.1 s before the toast is due to end; the 0.2 s run further down then carries it
        // 0.1 s past that point.
        host.RunUntil(() => clock.UnscaledTime - shownAt >= Toasts.ShortSeconds - 0.1);
        Assert.Equal("No Internet", Toasts.Of(host.Runtime).Current);

        host.RunFor(0.2);
        Assert.Null(Toasts.Of(host.Runtime).Current);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Every_button_clicks_first_when_sound_is_on(int sound, int oneShots)
    {
        var host = Hud(store => store.SetInt(StoreKeys.Sound, sound));

        Assert.True(host.Click(Ui.SceneObject.FindDescendant("Coins")!));

        // The panel opens in both rows, so the setting silences the click without disabling the
        // button.
        Assert.True(Ui.WatchvideoPanel!.ActiveSelf);
        Assert.Equal(oneShots > 0, Ui.soundSource!.IsPlaying);
    }

    [Fact]
    public void After_the_failure_panel_nothing_changes_scene_until_the_crash_flag_is_set()
    {
        var host = Hud();

        Ui.FailedFunction();
        host.Step();

        Assert.Equal(0.001f, host.Runtime.Clock.TimeScale);
        Assert.True(Ui.gameFailed!.ActiveSelf);
        Assert.Equal(Vector2.Zero, Ui.gameFailed.GetComponent<UiRect>()!.AnchoredPosition);
        host.RunFor(3);
        Assert.Equal(PlayScene, host.Runtime.Scenes.ActiveSceneName);

        // The panel alone ends nothing; this flag does. The first of the two steps picks it up,
        // the second completes the scene change.
        Ui.gameOver = true;
        host.Steps(2);
        Assert.Equal(SceneNames.GameOver, host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(StoreKeys.Crash, host.Store.GetString(StoreKeys.GameOver, string.Empty));
    }

    [Fact]
    public void The_failure_panel_slid_in_while_hidden_comes_into_view()
    {
        var host = Hud();
        var rect = Ui.gameFailed!.GetComponent<UiRect>()!;
        Assert.False(Ui.gameFailed.ActiveSelf);

        // The slide itself has to activate the hidden panel, as nothing else here does. Ignoring
        // the time scale lets it run while the game is frozen.
        host.Runtime.Tweens.SlideAnchoredPosition(rect, Vector2.Zero, 1f).SetEase(Ease.EaseOutBounce).SetIgnoreTimeScale();
        host.Steps(3);
        Assert.True(Ui.gameFailed.ActiveSelf);

        host.RunFor(1);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The panel must lie wholly inside the canvas from bottom to top, with one unit of slack
        // for rounding.
        Assert.True(rect.Bounds.Min.Y >= 0 && rect.Bounds.Max.Y <= rect.Canvas!.Size.Y + 1);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.95)] // due while the next scene is still loading
    public void A_completion_pending_at_restart_never_ends_the_next_attempt(double restartAt)
    {
        var host = Hud();
        var first = Ui;
        // The callback looks up the instance when it fires, not now, so if it survived the restart
        // it would end the new attempt. Restarting at 0.5 s leaves it due 1.5 s later in the new
        // scene; at 1.95 s it falls due 0.05 s later, during the load.
        host.Runtime.Tweens.RealTimeDelayedCall(2f, () => UIManager.instance!.endPosition = true);

        host.RunFor(restartAt);
        first.RestartFun();
        // Long enough to pass the two-second mark in both rows, so a surviving call would have
        // fired by the checks below.
        host.RunFor(3);

        Assert.NotSame(first, Ui);
        Assert.False(Ui.endPosition);
        Assert.Equal(PlayScene, host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(string.Empty, host.Store.GetString(StoreKeys.GameOver, string.Empty));
    }

    [Fact]
    public void On_a_phone_the_on_screen_controls_live_in_the_driving_controls_group()
    {
        var host = Hud(platform: RuntimePlatform.Android);
        var vehicles = VehicleManager.Of(host.Runtime);
        Assert.Equal(ControllerType.Mobile, vehicles.ControllerType);

        var template = VehicleTemplates.CreateAll(VehicleCatalogue.Load(new Log()))[0];
        vehicles.Spawn(template, Vector3.Zero, Quaternion.Identity, registerAsPlayer: true, canControl: true, engineRunning: true);
        Ui.controls!.SceneObject.SetActive(true); // as the showroom does on confirm
        host.Steps(3);

        // Read after the spawn and a few frames, since the touch controls belong to the vehicle
        // manager and not to the HUD builder.
        var touch = vehicles.MobileControls!;
        Assert.Same(Ui.controls.SceneObject, touch.SceneObject.Parent);
        Assert.Same(touch.SceneObject, Ui.vehicleCanvas);
        Assert.False(Ui.keyHints!.ActiveSelf);
        Assert.True(touch.IsShown && UiGroupState.Of(touch.Gas.SceneObject).Touchable);

        // A crash makes the group transparent and click-through; the pedals follow.
        Ui.controls.Alpha = 0f;
        Ui.controls.BlocksTouches = false;
        host.Step();
        // Only the parent group was changed, so the pedal's state here must be inherited from it.
        Assert.False(UiGroupState.Of(touch.Gas.SceneObject).Touchable);
        Assert.Equal(0f, UiGroupState.Of(touch.Gas.SceneObject).Alpha);
    }

    [Theory]
    [InlineData(nameof(PauseMenuScript.PauseMenuPlay), PlayScene)]
    [InlineData(nameof(PauseMenuScript.PauseMenu_HomePlay), SceneNames.MainMenu)]
    [InlineData(nameof(PauseMenuScript.PauseMenu_RestartPlay), SceneNames.Pause)]
    [InlineData(nameof(PauseMenuScript.Next_Scene), SceneNames.GameOver)]
    public void The_pause_menu_script_loads_its_scene(string operation, string scene)
    {
        var host = Hud();
        var buttons = host.Runtime.Scenes.ActiveScene.Add(new SceneObject("Pause buttons")).AddComponent<PauseMenuScript>();

        typeof(PauseMenuScript).GetMethod(operation)!.Invoke(buttons, null);
        // Enough frames for the destination scenes, which are built in a single step.
        host.Steps(6);

        Assert.Equal(scene, host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Seeds the store before the scene loads, because the HUD reads settings such as music and
    /// level from it while starting up. The two steps finish the build far enough for
    /// UIManager.instance to exist.
    /// </summary>
    private static HeadlessHost Hud(Action<IKeyValueStore>? seed = null, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var host = new HeadlessHost(platform: platform);
        seed?.Invoke(host.Store);
        Register(host);
        host.Runtime.Scenes.LoadScene(PlayScene);
        host.Steps(2);
        return host;
    }

    private static void Register(HeadlessHost host)
    {
        var scenes = host.Runtime.Scenes;
        scenes.Register(PlayScene, plan =>
        {
            // The HUD is built in the first of eleven steps and the scenery fills the other ten,
            // which gives the tests a load long enough for something to fall due inside it.
            plan.Step(() => GamePlayHudBuilder.Build(plan.Scene, GameSettings.Defaults));
            for (var i = 0; i < BuildFrames; i++)
            {
                plan.Step(() => plan.Scene.Add(new SceneObject("Scenery")));
            }
        });

        // Every scene the HUD can switch to in these tests needs a registration under its name;
        // one empty object is enough, as only the active scene's name is checked.
        foreach (var name in new[] { SceneNames.GameOver, SceneNames.MainMenu, SceneNames.Pause })
        {
            scenes.Register(name, plan => plan.Step(() => plan.Scene.Add(new SceneObject(name))));
        }
    }


}
