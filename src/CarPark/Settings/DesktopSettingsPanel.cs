using System.Globalization;
using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>
/// The desktop settings panel: volumes, window, parking sensors, interface size and driving keys. Every change
/// applies and is stored at once through <see cref="DesktopSettings"/>. A key button waits for
/// the next key pressed (Escape or the gamepad's B gives up); the back key closes the panel.
/// Sits on the panel's root, so it wakes when the panel is shown.
/// </summary>
public sealed class DesktopSettingsPanel : Component, IUpdatable
{
    public const string Windowed = "WINDOWED";
    public const string Borderless = "BORDERLESS";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string NavigationHint = "Arrows or d-pad move  |  Enter or A selects  |  Esc or B goes back";

    /// <summary>How far the interface size moves per press of its buttons.</summary>
    public const float InterfaceScaleStep = 0.1f;

    public UiSlider? masterSlider;
    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public UiText? masterText;
    public UiText? musicText;
    public UiText? effectsText;
    public UiButton? windowModeButton;
    public UiButton? verticalSyncButton;
    public UiButton? parkingSensorsButton;
    public UiButton? highContrastButton;
    public UiButton? ghostButton;
    public UiText? interfaceScaleText;

    /// <summary>One per driving action, in <see cref="DriveBindings.Actions"/> order.</summary>
    public UiButton[] keyButtons = [];
    public UiText? hintText;
    public Action? onClose;

    /// <summary>The face of a key button (top colour, bottom colour), and of the one waiting for its key.</summary>
    public (UiColor Top, UiColor Bottom) keyFace = (UiColor.White, UiColor.White);
    public (UiColor Top, UiColor Bottom) waitingKeyFace = (UiColor.White, UiColor.White);

    private DesktopSettings? settings;
    private DriveAction? waitingFor;
    private long waitingSince;

    /// <summary>The action whose key button is waiting for a key, if any.</summary>
    public DriveAction? WaitingFor => waitingFor;

    private DesktopSettings Settings => settings ??= new DesktopSettings(Runtime);

    public void Open() => SceneObject.SetActive(true);

    public void Close()
    {
        StopWaiting();
        SceneObject.SetActive(false);
        onClose?.Invoke();
    }

    public void SetMasterVolume(float level)
    {
        Settings.MasterVolume = level;
        ShowPercent(masterText, Settings.MasterVolume);
    }

    public void SetMusicVolume(float level)
    {
        Settings.MusicVolume = level;
        ShowPercent(musicText, Settings.MusicVolume);
    }

    public void SetEffectsVolume(float level)
    {
        Settings.EffectsVolume = level;
        ShowPercent(effectsText, Settings.EffectsVolume);
    }

    public void ToggleWindowMode()
    {
        Runtime.Window.ToggleMode();
        Refresh();
    }

    public void ToggleVerticalSync()
    {
        Settings.VerticalSync = !Settings.VerticalSync;
        Refresh();
    }

    public void ToggleParkingSensors()
    {
        Settings.ParkingSensors = !Settings.ParkingSensors;
        Refresh();
    }

    public void ToggleHighContrast()
    {
        Settings.HighContrast = !Settings.HighContrast;
        Refresh();
    }

    /// <summary>Shows or hides the ghost car of a level's best run, from the next attempt on.</summary>
    public void ToggleGhost()
    {
        Settings.Ghost = !Settings.Ghost;
        Refresh();
    }

    public void LargerInterface() => StepInterfaceScale(1);

    public void SmallerInterface() => StepInterfaceScale(-1);

    /// <summary>Starts waiting for the key to bind to action <paramref name="index"/>; pressing its button again while waiting changes nothing.</summary>
    public void BeginRebind(int index)
    {
        var action = DriveBindings.Actions[index];
        if (waitingFor == action)
        {
            return;
        }

        waitingFor = action;
        waitingSince = Clock.FrameCount;
        Refresh();
    }

    public void ResetKeys()
    {
        StopWaiting();
        Settings.DriveKeys.ResetToDefaults();
        Refresh();
    }

    public void Update()
    {
        if (waitingFor is { } action)
        {
            // The press that opened the wait is not the key to bind.
            if (Clock.FrameCount > waitingSince)
            {
                TakeKey(action);
            }

            return;
        }

        if (Runtime.Ui.BackPressed && Runtime.Ui.ActiveScope?.SceneObject == SceneObject)
        {
            Runtime.Ui.ConsumeBack();
            Close();
        }
    }

    protected override void OnEnable() => Refresh();

    private void TakeKey(DriveAction action)
    {
        var input = Runtime.Input;
        if (NavigationKeys.Back(input))
        {
            Runtime.Ui.ConsumeBack();
            StopWaiting();
            return;
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !input.GetKeyDown(key))
            {
                continue;
            }

            if (Settings.DriveKeys.Bind(action, key))
            {
                StopWaiting();
            }
            else if (hintText != null)
            {
                hintText.Text = $"{DesktopKeyNames.Of(key)} cannot drive. Press another key for {ActionName(action)}, or Esc.";
            }

            return;
        }
    }

    private void StopWaiting()
    {
        waitingFor = null;
        Refresh();
    }

    private void StepInterfaceScale(int steps)
    {
        // Whole tenths, so repeated steps never drift off 100 %.
        var tenths = MathF.Round(Settings.InterfaceScale / InterfaceScaleStep) + steps;
        Settings.InterfaceScale = tenths * InterfaceScaleStep;
        Refresh();
    }

    private void Refresh()
    {
        if (Scene is null)
        {
            return;
        }

        SetQuietly(masterSlider, Settings.MasterVolume, masterText);
        SetQuietly(musicSlider, Settings.MusicVolume, musicText);
        SetQuietly(effectsSlider, Settings.EffectsVolume, effectsText);
        SetLabel(windowModeButton, Settings.WindowMode == WindowMode.BorderlessFullScreen ? Borderless : Windowed);
        SetLabel(verticalSyncButton, Settings.VerticalSync ? On : Off);
        SetLabel(parkingSensorsButton, Settings.ParkingSensors ? On : Off);
        SetLabel(highContrastButton, Settings.HighContrast ? On : Off);
        SetLabel(ghostButton, Settings.Ghost ? On : Off);
        if (interfaceScaleText != null)
        {
            interfaceScaleText.Text = PercentText(Settings.InterfaceScale);
        }

        for (var i = 0; i < keyButtons.Length && i < DriveBindings.Actions.Count; i++)
        {
            var action = DriveBindings.Actions[i];
            SetLabel(keyButtons[i], waitingFor == action ? "?" : DesktopKeyNames.Of(Settings.DriveKeys.KeyOf(action)));
            if (keyButtons[i].SceneObject.GetComponent<UiImage>() is { } face)
            {
                (face.Color, face.GradientBottom) = waitingFor == action ? waitingKeyFace : keyFace;
            }
        }

        if (hintText != null)
        {
            hintText.Text = waitingFor is { } waiting
                ? $"Press a key for {ActionName(waiting)}  |  Esc or B keeps {DesktopKeyNames.Of(Settings.DriveKeys.KeyOf(waiting))}"
                : NavigationHint;
        }
    }

    /// <summary>The action as its row is labelled.</summary>
    public static string ActionName(DriveAction action) => action switch
    {
        DriveAction.Throttle => "Throttle",
        DriveAction.Brake => "Brake / reverse",
        DriveAction.SteerLeft => "Steer left",
        DriveAction.SteerRight => "Steer right",
        DriveAction.Restart => "Restart",
        _ => "Handbrake",
    };

    public static string PercentText(float level) => $"{MathF.Round(level * 100f).ToString(CultureInfo.InvariantCulture)}%";

    private static void SetQuietly(UiSlider? slider, float level, UiText? text)
    {
        // Setting the slider calls back into the setter with the same level, which writes nothing new.
        if (slider != null)
        {
            slider.Value = level;
        }

        ShowPercent(text, level);
    }

    private static void ShowPercent(UiText? text, float level)
    {
        if (text != null)
        {
            text.Text = PercentText(level);
        }
    }

    private static void SetLabel(UiButton? button, string label)
    {
        if (button != null && UiFactory.LabelOf(button) is { } text)
        {
            text.Text = label;
        }
    }
}
