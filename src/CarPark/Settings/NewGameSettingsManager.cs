using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>
/// The settings screen with staged changes and a difficulty: every change is previewed at once
/// but only Save stores it, and Cancel puts the preview back to what the screen opened with.
/// Each showing reloads the store.
/// </summary>
public sealed class NewGameSettingsManager : Component, IUpdatable
{
    public static NewGameSettingsManager? instance;

    public SceneObject?[] controlsGlow = new SceneObject?[4];
    public SceneObject?[] musicglow = new SceneObject?[2];
    public SceneObject?[] soundsGlow = new SceneObject?[2];
    public UiText? gfxText;
    public AudioSource? soundAudioSource;
    public AudioSource? musicAudioSource;
    public int gfxValue;
    public int controlsValue;
    public int soundsValue;
    public int musicValue;
    public int tempValueofGraphics;
    public int difficulityCounter;
    public UiButton? leftGfxButton;
    public UiButton? rightGfxButton;
    public int soundsFinal_Value;
    public int musicFinal_Value;
    public int controlsFinal_Value;
    public int graphicsFinal_Value;
    public int difficulityFinal_Value;

    private SettingsWidgets Widgets => new(controlsGlow, musicglow, soundsGlow, gfxText, soundAudioSource, musicAudioSource);

    /// <summary>Shows and applies the values loaded when the screen was shown; stores the difficulty being chosen.</summary>
    public void CheckSettings()
    {
        SettingsDisplay.Show(Runtime, Widgets, controlsValue, soundsValue, musicValue, gfxValue);
        StoreDifficulity(difficulityCounter);
    }

    /// <summary>The left arrow is off at <paramref name="min"/>, the right one at <paramref name="max"/>, both on between.</summary>
    public void SetLeftRightButtonsOfGfx(int number, int min, int max)
    {
        var (left, right) = number == min ? (false, true) : number == max ? (true, false) : (true, true);
        if (leftGfxButton != null)
        {
            leftGfxButton.Interactable = left;
        }

        if (rightGfxButton != null)
        {
            rightGfxButton.Interactable = right;
        }
    }

    public void SetGfxRight() => PreviewGraphics(tempValueofGraphics + 1);

    public void SetGfxLeft() => PreviewGraphics(tempValueofGraphics - 1);

    public void SetSound(int _index)
    {
        SettingsDisplay.ShowSwitch(soundsGlow, soundAudioSource, _index);
        soundsFinal_Value = _index;
    }

    public void SetMusic(int _index)
    {
        SettingsDisplay.ShowSwitch(musicglow, musicAudioSource, _index);
        musicFinal_Value = _index;
    }

    public void SetControls(int _index)
    {
        SettingsDisplay.ShowControls(Runtime, controlsGlow, _index);
        controlsFinal_Value = _index;
    }

    /// <summary>0, 1, 2, then 0 again; only the numbers change.</summary>
    public void CheckDifficulityLevel()
    {
        difficulityCounter = difficulityCounter < SettingsValues.HighestDifficulity ? difficulityCounter + 1 : 0;
        difficulityFinal_Value = difficulityCounter;
    }

    public void SaveSettings()
    {
        var store = Runtime.Store;
        GraphicsQuality.Store(store, graphicsFinal_Value);
        store.SetInt(StoreKeys.Controls, controlsFinal_Value);
        store.SetInt(StoreKeys.Sound, soundsFinal_Value);
        store.SetInt(StoreKeys.Music, musicFinal_Value);
        store.SetInt(StoreKeys.Difficulity, difficulityFinal_Value);
        CheckBeforeSavingSettings();
    }

    /// <summary>Shows and applies the staged values.</summary>
    public void CheckBeforeSavingSettings()
    {
        SettingsDisplay.Show(Runtime, Widgets, controlsFinal_Value, soundsFinal_Value, musicFinal_Value, graphicsFinal_Value);
        if (IsDifficulity(difficulityCounter))
        {
            Runtime.Store.SetInt(StoreKeys.Difficulity, difficulityFinal_Value);
        }
    }

    /// <summary>Puts the preview back to the values loaded when the screen was shown; the staged values stay.</summary>
    public void CancelSettings() => CheckSettings();

    public void CheckPref()
    {
    }

    void IUpdatable.Update() => SetLeftRightButtonsOfGfx(tempValueofGraphics, SettingsValues.LowestGraphics, SettingsValues.HighestGraphics);

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        var store = Runtime.Store;
        gfxValue = graphicsFinal_Value = store.GetInt(StoreKeys.Graphics, 0);
        controlsValue = controlsFinal_Value = store.GetInt(StoreKeys.Controls, 0);
        soundsValue = soundsFinal_Value = store.GetInt(StoreKeys.Sound, 0);
        musicValue = musicFinal_Value = store.GetInt(StoreKeys.Music, 0);
        difficulityCounter = difficulityFinal_Value = store.GetInt(StoreKeys.Difficulity, 0);
        tempValueofGraphics = gfxValue;
        CheckSettings();
    }

    private static bool IsDifficulity(int value) => value >= 0 && value <= SettingsValues.HighestDifficulity;

    private void PreviewGraphics(int level)
    {
        tempValueofGraphics = level;
        SettingsDisplay.ShowGraphicsLabel(gfxText, level);
        GraphicsQuality.Apply(Runtime, level);
        graphicsFinal_Value = level;
    }

    private void StoreDifficulity(int value)
    {
        if (IsDifficulity(value))
        {
            Runtime.Store.SetInt(StoreKeys.Difficulity, value);
        }
    }
}
