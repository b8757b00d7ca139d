using System.Diagnostics;
using System.Globalization;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Play;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The development option --restart-test: goes from the main menu into level 1, confirms the
/// vehicle on show, and then, each time the player's vehicle has been driving for a moment, logs
/// that it is ready for the restart key. The key itself comes from outside, through the window
/// (the restart benchmark sends it with xdotool); at the end of the first drawn frame in which the
/// restarted attempt's vehicle takes the player's input, it logs the time of that frame on the
/// monotonic clock, which the benchmark compares with the moment it sent the key. After the given
/// number of restarts it quits. Nothing a player does reaches it.
/// </summary>
public sealed class RestartTest(int restarts) : Component, IUpdatable
{
    public const int MaxRestarts = 1000;

    /// <summary>The opening words of every line the benchmark reads.</summary>
    public const string LinePrefix = "Restart test:";

    // Frames of driving before each restart, as a player would drive off before giving up on a try.
    private const int DrivingFrames = 20;

    // Frames the showroom is left before DRIVE, so its camera and buttons are up.
    private const int ShowroomFrames = 10;

    private const int PlayedLevel = 1;

    private Stage stage = Stage.InMenu;
    private int framesInStage;
    private int done;
    private UIManager? restartedFrom;
    private long lastFrameDrawnAt;
    private long keyFrameStartedAt;

    private enum Stage
    {
        InMenu,
        LoadingPlay,
        InShowroom,
        Driving,
        Ready,
        Restarting,
        Done,
    }

    /// <summary>Puts the test on <paramref name="runtime"/>; the window host calls <see cref="FrameDrawn"/> after each frame.</summary>
    public static RestartTest Arm(GameRuntime runtime, int restarts)
    {
        var test = new RestartTest(restarts);
        var driver = new SceneObject("Restart test");
        driver.AddComponent(test);
        runtime.Scenes.PersistentScene.Add(driver);
        return test;
    }

    /// <summary>A frame has been drawn and shown.</summary>
    public void FrameDrawn()
    {
        var now = Stopwatch.GetTimestamp();
        var frameStartedAt = lastFrameDrawnAt;
        lastFrameDrawnAt = now;
        switch (stage)
        {
            // The frame that read the key asked for the load: it began when the frame before it ended.
            case Stage.Ready when Runtime.Scenes.HasPendingLoad || UIManager.instance is { loading.ActiveSelf: true }:
                keyFrameStartedAt = frameStartedAt;
                stage = Stage.Restarting;
                break;
            case Stage.Restarting when TakesInput():
                done++;
                Log($"restart {done} drivable at {now} ticks ({Milliseconds(keyFrameStartedAt, now):0.0} ms from the start of the frame that read the key)");
                stage = Stage.Driving;
                framesInStage = 0;
                if (done == restarts)
                {
                    stage = Stage.Done;
                    Log($"{restarts} restarts done");
                    Runtime.RequestQuit();
                }

                break;
        }
    }

    void IUpdatable.Update()
    {
        var scenes = Runtime.Scenes;
        framesInStage++;
        switch (stage)
        {
            case Stage.InMenu when scenes.ActiveSceneName == SceneNames.MainMenu && !scenes.HasPendingLoad && framesInStage > ShowroomFrames:
                // Level 1 is chosen as the level selection chooses one, before it asks for the load.
                Runtime.Store.SetInt(StoreKeys.Level, PlayedLevel);
                LoadingManager.LoadThroughLoader(Runtime, SceneNames.GamePlay);
                Enter(Stage.LoadingPlay);
                return;
            case Stage.LoadingPlay when scenes.ActiveSceneName == SceneNames.GamePlay && !scenes.HasPendingLoad:
                Enter(Stage.InShowroom);
                return;
            case Stage.InShowroom when framesInStage > ShowroomFrames:
                if (CarSelectionExample.instance?.playButton?.GetComponent<UiButton>() is { } drive && drive.Click())
                {
                    Enter(Stage.Driving);
                }

                return;
            case Stage.Driving when framesInStage > DrivingFrames && UIManager.instance is { CanRestartAtOnce: true } hud:
                restartedFrom = hud;
                Enter(Stage.Ready);
                Log($"ready for restart {done + 1}");
                return;
        }
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The new attempt's own vehicle is the player's and under the player's control: this frame's input drove it.</summary>
    private bool TakesInput() =>
        UIManager.instance is { IsDestroyed: false } hud && hud != restartedFrom
        && VehicleManager.Of(Runtime).PlayerVehicle is { CanControl: true } vehicle
        && vehicle.Scene == Runtime.Scenes.ActiveScene && vehicle.SceneObject.ActiveInHierarchy;

    private void Enter(Stage next)
    {
        stage = next;
        framesInStage = 0;
    }

    private void Log(FormattableString text) => Runtime.Log.Info($"{LinePrefix} {text.ToString(CultureInfo.InvariantCulture)}");
}
