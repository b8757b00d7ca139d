using CarPark.Engine.Audio;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Settings;

/// <summary>
/// What both settings screens show and apply for a set of values: the highlights, the graphics
/// label, the sound and music sources, the control scheme and the quality level.
/// </summary>
internal static class SettingsDisplay
{
    /// <summary>The whole rule for control scheme <paramref name="c"/>, sound <paramref name="s"/>, music <paramref name="m"/> and graphics <paramref name="g"/>.</summary>
    public static void Show(GameRuntime runtime, in SettingsWidgets widgets, int c, int s, int m, int g)
    {
        ShowControls(runtime, widgets.ControlsGlow, c);
        ShowSwitch(widgets.SoundsGlow, widgets.SoundSource, s);
        ShowSwitch(widgets.MusicGlow, widgets.MusicSource, m);
        ShowGraphicsLabel(widgets.GfxText, g);
        GraphicsQuality.Apply(runtime, g);
    }

    /// <summary>Every highlight off, then scheme <paramref name="index"/>'s on and handed to the vehicle package; another value changes neither.</summary>
    public static void ShowControls(GameRuntime runtime, SceneObject?[] controlsGlow, int index)
    {
        AllOff(controlsGlow);
        if (SettingsValues.ControlScheme(index) is { } scheme)
        {
            VehicleManager.Of(runtime).MobileControlMode = scheme;
            SetGlow(controlsGlow, index, true);
        }
    }

    /// <summary>Every highlight off, then for on (0) or off (1) that button's highlight on and the source's object switched to match.</summary>
    public static void ShowSwitch(SceneObject?[] glow, AudioSource? source, int index)
    {
        AllOff(glow);
        if (index != SettingsValues.On && index != SettingsValues.Off)
        {
            return;
        }

        SetGlow(glow, index, true);
        source?.SceneObject.SetActive(index == SettingsValues.On);
    }

    /// <summary>"Low", "Medium" or "High"; a value outside the table leaves the label as it is.</summary>
    public static void ShowGraphicsLabel(UiText? label, int level)
    {
        if (label != null && SettingsValues.GraphicsLabel(level) is { } text)
        {
            label.Text = text;
        }
    }

    private static void AllOff(SceneObject?[] glow)
    {
        foreach (var entry in glow)
        {
            entry?.SetActive(false);
        }
    }

    private static void SetGlow(SceneObject?[] glow, int index, bool on)
    {
        if (index < glow.Length)
        {
            glow[index]?.SetActive(on);
        }
    }
}
