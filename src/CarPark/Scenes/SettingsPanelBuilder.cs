using System.Numerics;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Play;
using CarPark.Scenes.Kit;
using CarPark.Settings;

namespace CarPark.Scenes;

/// <summary>
/// The settings screens and the buttons that open them. The main menu carries the staged screen
/// (previewed at once, stored by Save, undone by Cancel or the back key, with the difficulty);
/// the pause card carries the screen that stores every change at once, so a change made in a
/// level shows in that level straight away.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string MainMenuButtonName = "Settings";
    public const string PauseButtonName = "Settings";
    public const string PanelName = "Settings panel";
    public const string GraphicsLeftName = "Graphics left";
    public const string GraphicsRightName = "Graphics right";
    public const string GraphicsLabelName = "Graphics value";
    public const string DifficultyButtonName = "Difficulty";
    public const string SaveButtonName = "Save";
    public const string CancelButtonName = "Cancel";
    public const string DoneButtonName = "Done";
    public const string MoreButtonName = "More";

    /// <summary>The names of the sound, music and control-scheme buttons, by button index.</summary>
    public static readonly string[] SoundButtonNames = ["Sound on", "Sound off"];
    public static readonly string[] MusicButtonNames = ["Music on", "Music off"];
    public static readonly string[] ControlButtonNames = ["Controls buttons", "Controls wheel", "Controls joystick", "Controls tilt"];

    private const float RowTop = 168f;
    private const float RowPitch = 120f;
    private const float ChoiceHeight = 92f;
    private const float CaptionLeft = 70f;
    private const float ChoicesLeft = 400f;
    private const float FooterHeight = 104f;
    private const float Halo = 9f;

    private static readonly string[] ControlLabels = ["BUTTONS", "WHEEL", "JOYSTICK", "TILT"];

    /// <summary>
    /// The main menu's SETTINGS button at <paramref name="buttonPlace"/> and the staged screen it
    /// opens. The screen's music plays while it is open unless <paramref name="music"/> names the
    /// menu's own source.
    /// </summary>
    public static SettingsPanel AddToMainMenu(SceneObject canvas, UiPlace buttonPlace, AudioSource? music = null)
    {
        // The button comes first, so the open panel's dim lies over it.
        var open = ClickButton.Pill(canvas, MainMenuButtonName, "SETTINGS", buttonPlace, ScreenTheme.SignBlue, null, null, labelSize: 40);
        var (panel, card) = ModalCard.Build(canvas, PanelName, new Vector2(1280, 960), "SETTINGS");
        var sources = Sources(canvas, panel, music);
        var screen = panel.AddComponent(new NewGameSettingsManager { soundAudioSource = sources.Sound, musicAudioSource = sources.Music });
        var settingsPanel = panel.AddComponent(new SettingsPanel { onBack = screen.CancelSettings });
        var click = ClickOn(sources.Sound);

        var rows = Rows(card, click, screen.SetGfxLeft, screen.SetGfxRight, screen.SetSound, screen.SetMusic, screen.SetControls);
        (screen.controlsGlow, screen.soundsGlow, screen.musicglow) = (rows.ControlsGlow, rows.SoundsGlow, rows.MusicGlow);
        (screen.gfxText, screen.leftGfxButton, screen.rightGfxButton) = (rows.GfxText, rows.Left, rows.Right);

        Caption(card, "DIFFICULTY", 4);
        var difficulty = Choice(card, DifficultyButtonName, string.Empty, ChoicePlace(4, 0, 400), ScreenTheme.SignBlue, click, screen.CheckDifficulityLevel);
        panel.AddComponent(new DifficultyLabel { screen = screen, text = UiFactory.LabelOf(difficulty) });

        ClickButton.Build(card, CancelButtonName, "CANCEL", ModalCard.ButtonPlace(0, 2, FooterHeight), ScreenTheme.Quiet, click, () =>
        {
            screen.CancelSettings();
            settingsPanel.Close();
        });
        var save = ClickButton.Build(card, SaveButtonName, "SAVE", ModalCard.ButtonPlace(1, 2, FooterHeight), ScreenTheme.Go, click, () =>
        {
            screen.SaveSettings();
            settingsPanel.Close();
        });
        panel.GetComponent<FocusScope>()!.First = save;

        // Display, volumes and keys: a panel of its own over this one, built after it so it draws on top.
        var desktop = DesktopSettingsPanelBuilder.Build(canvas, click);
        ClickButton.Plain(card, MoreButtonName, "MORE", UiPlace.At(UiAnchor.TopRight, new Vector2(220, 80), new Vector2(-44, 56)), click, () => desktop.SetActive(true));

        // Opened first, so the click follows the sound setting the panel has just applied.
        open.OnClick.Add(settingsPanel.Open);
        open.OnClick.Add(click);
        return settingsPanel;
    }

    /// <summary>
    /// A SETTINGS button on the pause card, one row below its others (the card grows to take it),
    /// and the at-once screen it opens over the card. The screen lives on the HUD itself, so it
    /// applies the stored settings when the level starts even if the player never opens it.
    /// Built once the HUD has its pause card and its sound and music sources.
    /// </summary>
    public static GameSettingsManager AddToPauseCard(SceneObject canvas, UIManager ui)
    {
        var pausePanel = ui.pauseMenu!;
        var card = pausePanel.Children[0];
        var cardRect = card.GetComponent<UiRect>()!;
        cardRect.SizeDelta += new Vector2(0, ClickButton.Height + 30);
        var rowSize = new Vector2(520, ClickButton.Height);
        var open = ClickButton.Build(card, PauseButtonName, "SETTINGS", UiPlace.At(UiAnchor.Top, rowSize, new Vector2(0, 190 + (3 * 146))), ScreenTheme.Quiet, ui.BtnClickSound, null);

        var (panel, settingsCard) = ModalCard.Build(pausePanel, PanelName, new Vector2(1280, 840), "SETTINGS");
        var screen = canvas.AddComponent(new GameSettingsManager { soundAudioSource = ui.soundSource, musicAudioSource = ui.musicSource });
        var settingsPanel = panel.AddComponent(new SettingsPanel());
        open.OnClick.Add(settingsPanel.Open);

        var rows = Rows(settingsCard, ui.BtnClickSound, screen.SetGfxLeft, screen.SetGfxRight, screen.SetSound, screen.SetMusic, screen.SetControls);
        (screen.controlsGlow, screen.soundsGlow, screen.musicglow) = (rows.ControlsGlow, rows.SoundsGlow, rows.MusicGlow);
        (screen.gfxText, screen.leftGfxButton, screen.rightGfxButton) = (rows.GfxText, rows.Left, rows.Right);

        // Cancel stores what the level started with, then shows and applies it again, so what
        // the player sees never disagrees with what is stored.
        ClickButton.Build(settingsCard, CancelButtonName, "CANCEL", ModalCard.ButtonPlace(0, 2, FooterHeight), ScreenTheme.Quiet, ui.BtnClickSound, () =>
        {
            screen.CancelSettings();
            screen.CheckSettings();
            settingsPanel.Close();
        });
        var done = ClickButton.Build(settingsCard, DoneButtonName, "DONE", ModalCard.ButtonPlace(1, 2, FooterHeight), ScreenTheme.Go, ui.BtnClickSound, settingsPanel.Close);
        panel.GetComponent<FocusScope>()!.First = done;
        return screen;
    }

    /// <summary>The four rows both screens share: graphics arrows, sound, music and control scheme.</summary>
    private static SettingsRows Rows(SceneObject card, Action? click, Action left, Action right, Action<int> sound, Action<int> music, Action<int> controls)
    {
        Caption(card, "GRAPHICS", 0);
        var leftButton = ClickButton.Round(card, GraphicsLeftName, "←", ChoicePlace(0, 0, ChoiceHeight), ScreenTheme.SignBlue, click, left, 52);
        var well = UiFactory.Panel(card, "Graphics well", ChoicePlace(0, ChoiceHeight + 20, 360), ScreenTheme.Well, ChoiceHeight / 2);
        well.RaycastTarget = false;
        var label = UiFactory.Text(well.SceneObject, GraphicsLabelName, SettingsValues.GraphicsLabels[0], 46, UiColor.White, UiPlace.Fill(8));
        label.Bold = true;
        label.ShrinkToFit = true;
        var rightButton = ClickButton.Round(card, GraphicsRightName, "→", ChoicePlace(0, ChoiceHeight + 400, ChoiceHeight), ScreenTheme.SignBlue, click, right, 52);

        Caption(card, "SOUND", 1);
        var soundsGlow = Switch(card, 1, SoundButtonNames, click, sound);
        Caption(card, "MUSIC", 2);
        var musicGlow = Switch(card, 2, MusicButtonNames, click, music);

        Caption(card, "CONTROLS", 3);
        var controlsGlow = new SceneObject?[ControlLabels.Length];
        for (var i = 0; i < ControlLabels.Length; i++)
        {
            var index = i;
            controlsGlow[i] = Glowing(card, ControlButtonNames[i], ControlLabels[i], ChoicePlace(3, i * 206, 186), click, () => controls(index));
        }

        return new SettingsRows(controlsGlow, soundsGlow, musicGlow, label, leftButton, rightButton);
    }

    private static SceneObject?[] Switch(SceneObject card, int row, string[] names, Action? click, Action<int> choose)
    {
        var glow = new SceneObject?[2];
        string[] labels = ["ON", "OFF"];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            glow[i] = Glowing(card, names[i], labels[i], ChoicePlace(row, i * 246, 226), click, () => choose(index));
        }

        return glow;
    }

    /// <summary>A choice button with its highlight: a white halo just behind it (the keys' focus ring is gold), shown while the choice is the current one.</summary>
    private static SceneObject Glowing(SceneObject card, string name, string label, UiPlace place, Action? click, Action choose)
    {
        var around = place with { Position = place.Position - new Vector2(Halo), SizeDelta = place.SizeDelta + new Vector2(Halo * 2) };
        var halo = UiFactory.Panel(card, name + " glow", around, UiColor.White, (ChoiceHeight / 2) + Halo);
        halo.RaycastTarget = false;
        halo.SceneObject.SetActive(false);
        Choice(card, name, label, place, ScreenTheme.Quiet, click, choose);
        return halo.SceneObject;
    }

    private static UiButton Choice(SceneObject card, string name, string label, UiPlace place, UiColor color, Action? click, Action act)
    {
        var button = ClickButton.Build(card, name, label, place, color, click, act);
        button.SceneObject.GetComponent<UiImage>()!.CornerRadius = ChoiceHeight / 2;
        UiFactory.LabelOf(button)!.FontSize = 36;
        return button;
    }

    private static void Caption(SceneObject card, string text, int row)
    {
        var caption = UiFactory.Text(card, text + " caption", text, 40, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.TopLeft, new Vector2(ChoicesLeft - CaptionLeft - 20, ChoiceHeight), new Vector2(CaptionLeft, RowTop + (row * RowPitch))));
        caption.Alignment = TextAlignment.Left;
        caption.Bold = true;
        caption.ShrinkToFit = true;
    }

    /// <summary>A button of <paramref name="row"/>, <paramref name="x"/> right of where the row's choices begin.</summary>
    private static UiPlace ChoicePlace(int row, float x, float width) =>
        UiPlace.At(UiAnchor.TopLeft, new Vector2(width, ChoiceHeight), new Vector2(ChoicesLeft + x, RowTop + (row * RowPitch)));

    /// <summary>
    /// The screen's sound-effect source, beside the panel so a click on SAVE or CANCEL is not cut
    /// short as the panel closes, and its music: the caller's, or its own menu tune playing while
    /// the panel is open.
    /// </summary>
    private static (AudioSource Sound, AudioSource Music) Sources(SceneObject canvas, SceneObject panel, AudioSource? music)
    {
        var sound = canvas.AddChild(new SceneObject("Settings sounds")).AddComponent(new AudioSource { PlayOnAwake = false });
        music ??= panel.AddChild(new SceneObject("Settings music")).AddComponent(new AudioSource { Clip = GameSounds.MenuMusic.Clip, Loop = true, Volume = 0.5f });
        return (sound, music);
    }

    private static Action ClickOn(AudioSource source) => () => source.PlayOneShot(GameSounds.Click.Clip);

    private readonly record struct SettingsRows(
        SceneObject?[] ControlsGlow,
        SceneObject?[] SoundsGlow,
        SceneObject?[] MusicGlow,
        UiText GfxText,
        UiButton Left,
        UiButton Right);
}
