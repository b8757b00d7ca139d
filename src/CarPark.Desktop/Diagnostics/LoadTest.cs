using System.Diagnostics;
using System.Globalization;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Menus;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The development option --load-test: once the main menu is up, loads the play scene on level 1 and goes
/// back to the menu, cycle after cycle, timing each load of the play scene from the request to the
/// end of its first drawn frame; after the last cycle it logs the times and the resident memory,
/// then quits. The benchmarks read the log line. Nothing a player does reaches it.
/// </summary>
public sealed class LoadTest(int cycles) : Component, IUpdatable
{
    public const int MaxCycles = 1000;

    /// <summary>The log line's opening words, which the benchmarks look for.</summary>
    public const string ResultPrefix = "Load test:";

    // Frames each scene is left to run before the next load: the menu's opening animation gets
    // going and the play scene draws a few frames, as when a player looks before choosing.
    private const int SettleFrames = 15;

    private const int PlayedLevel = 1;

    private readonly List<double> loadMilliseconds = [];
    private Stage stage = Stage.InMenu;
    private int framesInScene;
    private long requestedAt;

    private enum Stage
    {
        InMenu,
        LoadingPlay,
        InPlay,
        LoadingMenu,
        Done,
    }

    /// <summary>Puts the test on <paramref name="runtime"/>; the window host calls <see cref="FrameDrawn"/> after each frame.</summary>
    public static LoadTest Arm(GameRuntime runtime, int cycles)
    {
        var test = new LoadTest(cycles);
        var driver = new SceneObject("Load test");
        driver.AddComponent(test);
        runtime.Scenes.PersistentScene.Add(driver);
        return test;
    }

    /// <summary>A frame has been drawn and shown: the first one of the play scene ends its load.</summary>
    public void FrameDrawn()
    {
        if (stage == Stage.LoadingPlay && Runtime.Scenes.ActiveSceneName == SceneNames.GamePlay)
        {
            loadMilliseconds.Add(Stopwatch.GetElapsedTime(requestedAt).TotalMilliseconds);
            stage = Stage.InPlay;
            framesInScene = 0;
        }
    }

    void IUpdatable.Update()
    {
        var scenes = Runtime.Scenes;
        switch (stage)
        {
            case Stage.InMenu when scenes.ActiveSceneName == SceneNames.MainMenu && !scenes.HasPendingLoad:
                if (++framesInScene < SettleFrames)
                {
                    return;
                }

                if (loadMilliseconds.Count == cycles)
                {
                    Finish();
                    return;
                }

                // Level 1 is chosen as the level selection chooses one, before it asks for the load.
                Runtime.Store.SetInt(StoreKeys.Level, PlayedLevel);
                stage = Stage.LoadingPlay;
                requestedAt = Stopwatch.GetTimestamp();
                // The way a chosen level is loaded: through the screen's loader, which shows the progress.
                LoadingManager.LoadThroughLoader(Runtime, SceneNames.GamePlay);
                return;
            case Stage.InPlay when ++framesInScene >= SettleFrames:
                stage = Stage.LoadingMenu;
                LoadingManager.LoadThroughLoader(Runtime, SceneNames.MainMenu);
                return;
            case Stage.LoadingMenu when scenes.ActiveSceneName == SceneNames.MainMenu:
                stage = Stage.InMenu;
                framesInScene = 0;
                return;
        }
    }

    private void Finish()
    {
        stage = Stage.Done;
        var later = loadMilliseconds.Skip(1).Order().ToArray();
        var warm = later.Length > 0 ? later[later.Length / 2] : double.NaN;
        using var process = Process.GetCurrentProcess();
        var residentMegabytes = process.WorkingSet64 / (1024.0 * 1024.0);
        var heapMegabytes = GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);
        Runtime.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"{ResultPrefix} {cycles} cycles; first load {loadMilliseconds[0]:0.0} ms; later loads median {warm:0.0} ms "
            + $"(slowest {(later.Length > 0 ? later[^1] : double.NaN):0.0} ms); resident memory {residentMegabytes:0.0} MB; managed heap {heapMegabytes:0.0} MB"));
        Runtime.RequestQuit();
    }
}
