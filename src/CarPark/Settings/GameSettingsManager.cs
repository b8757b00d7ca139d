using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>
/// The settings screen that stores every change at once: graphics arrows, sound and music on or
/// off, and the control scheme. It reads the store once, at creation, and shows it once, at its
/// start; Cancel can only write back what it read then.
/// </summary>
public sealed class GameSettingsManager : Component
{
    public static GameSettingsManager? instance;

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
    public UiButton? leftGfxButton;
    public UiButton? rightGfxButton;

    private SettingsWidgets Widgets => new(controlsGlow, musicglow, soundsGlow, gfxText, soundAudioSource, musicAudioSource);

    /// <summary>Shows and applies the stored sound, music and control scheme with the graphics level read at creation.</summary>
    public void CheckSettings()
    {
        var store = Runtime.Store;
        SettingsDisplay.Show(
            Runtime,
            Widgets,
            store.GetInt(StoreKeys.Controls, 0),
            store.GetInt(StoreKeys.Sound, 0),
            store.GetInt(StoreKeys.Music, 0),
            gfxValue);
    }

    public void SetGfxRight()
    {
        RestartMusic();
        StepGraphics(Math.Min(tempValueofGraphics + 1, SettingsValues.HighestGraphics));
    }

    public void SetGfxLeft()
    {
        RestartMusic();
        StepGraphics(Math.Max(tempValueofGraphics - 1, SettingsValues.LowestGraphics));
    }

    public void SetSound(int _index)
    {
        RestartMusic();
        SettingsDisplay.ShowSwitch(soundsGlow, soundAudioSource, _index);
        Runtime.Store.SetInt(StoreKeys.Sound, _index);
    }

    public void SetMusic(int _index)
    {
        RestartMusic();
        SettingsDisplay.ShowSwitch(musicglow, musicAudioSource, _index);
        Runtime.Store.SetInt(StoreKeys.Music, _index);
    }

    public void SetControls(int _index)
    {
        RestartMusic();
        SettingsDisplay.ShowControls(Runtime, controlsGlow, _index);
        Runtime.Store.SetInt(StoreKeys.Controls, _index);
    }

    /// <summary>Writes back the four values read at creation; what is on screen and in the engine stays as chosen.</summary>
    public void CancelSettings()
    {
        RestartMusic();
        var store = Runtime.Store;
        GraphicsQuality.Store(store, gfxValue);
        store.SetInt(StoreKeys.Controls, controlsValue);
        store.SetInt(StoreKeys.Sound, soundsValue);
        store.SetInt(StoreKeys.Music, musicValue);
    }

    protected override void Awake()
    {
        instance = this;
        var store = Runtime.Store;
        gfxValue = store.GetInt(StoreKeys.Graphics, 0);
        controlsValue = store.GetInt(StoreKeys.Controls, 0);
        soundsValue = store.GetInt(StoreKeys.Sound, 0);
        musicValue = store.GetInt(StoreKeys.Music, 0);
        tempValueofGraphics = gfxValue;
    }

    protected override void Start()
    {
        CheckSettings();
        var store = Runtime.Store;
        Runtime.Log.Info($"Music :{store.GetInt(StoreKeys.Music, 0)}");
        Runtime.Log.Info($"Sound :{store.GetInt(StoreKeys.Sound, 0)}");
    }

    private void StepGraphics(int level)
    {
        tempValueofGraphics = level;
        SettingsDisplay.ShowGraphicsLabel(gfxText, level);
        GraphicsQuality.Apply(Runtime, level);
        GraphicsQuality.Store(Runtime.Store, level);
    }

    /// <summary>Every button starts the screen's music again from its beginning; nothing sounds while music is off.</summary>
    private void RestartMusic() => musicAudioSource?.Play();
}
