using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>The parts of a settings screen the display rule works on, gathered from the screen's own fields.</summary>
internal readonly record struct SettingsWidgets(
    SceneObject?[] ControlsGlow,
    SceneObject?[] MusicGlow,
    SceneObject?[] SoundsGlow,
    UiText? GfxText,
    AudioSource? SoundSource,
    AudioSource? MusicSource);
