using System.Collections;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// The loader of a scene: loads the next scene in the background while a bar and a
/// percentage show its progress, and a row of loading images lights up one by one.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>The loader of the current scene; the last one created wins.</summary>
    public static LoadingManager? instance;

    public UiImage[] loadingImages = [];
    public UiSlider? loadingBar;
    public UiText? loadingText;

    /// <summary>Engine progress runs to 0.9 while loading; the bar is full once the data is in.</summary>
    public static float Fraction(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>Whole percent, halves to the even neighbour, then " %".</summary>
    public static string PercentText(float fraction) =>
        $"{Math.Round(fraction * 100.0, MidpointRounding.ToEven):0} %";

    public void LoadLevel(string name) => StartRoutine(LoadAsynchronously(name));

    /// <summary>
    /// Loads <paramref name="scene"/> through this scene's loader, or, when the scene has none,
    /// straight away with a warning, so a screen never freezes behind its loading overlay.
    /// </summary>
    public static void LoadThroughLoader(GameRuntime runtime, string scene)
    {
        if (instance is { IsDestroyed: false, Scene.IsLive: true } loader)
        {
            loader.LoadLevel(scene);
            return;
        }

        runtime.Log.Warning($"No loader in \"{runtime.Scenes.ActiveSceneName}\"; loading \"{scene}\" without one.");
        runtime.Scenes.LoadSceneAsync(scene);
    }

    public IEnumerator LoadAsynchronously(string name)
    {
        var operation = Runtime.Scenes.LoadSceneAsync(name);
        while (!operation.IsDone)
        {
            var fraction = Fraction(operation.Progress);
            if (loadingBar != null)
            {
                loadingBar.Value = fraction;
            }

            if (loadingText != null)
            {
                loadingText.Text = PercentText(fraction);
            }

            yield return null;
        }
    }

    // Light cycles whose run has ended, for the next restart: the cycle restarts every two seconds
    // for as long as the loader lives, in the play scene too, so it must not allocate.
    private readonly Stack<LoadingLights> idleLights = new(4);

    public void StartLoading()
    {
        foreach (var image in loadingImages)
        {
            image.Enabled = false;
        }

        // Earlier runs go on: with more than four images a restart overtakes the one before.
        RunRoutine(Loading());
    }

    /// <summary>Lights the loading images one by one, half a second of game time apart, and ends after the last.</summary>
    public IEnumerator Loading()
    {
        var lights = idleLights.Count > 0 ? idleLights.Pop() : new LoadingLights(idleLights);
        lights.Begin(loadingImages);
        return lights;
    }

    protected override void Awake() => instance = this;

    protected override void Start() =>
        InvokeRepeating(nameof(StartLoading), StartLoading, 0.02f, 2.0f);
}
