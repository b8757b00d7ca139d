/*
 * Lays out the desktop settings card on a fixed grid of rows and columns and connects its controls
 * to the DesktopSettingsPanel component. Build makes the modal first, adds the component, then
 * stores the controls in the component's fields as it creates them, because the callbacks are
 * methods of that component. The private helpers turn a position and a text into a heading, a
 * label, a button or a slider row. Texts that show a changing value start empty, and no stored
 * setting is read here.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Scenes.Kit;
using CarPark.Settings;

namespace CarPark.Scenes;

/// <summary>
/// Builds the desktop settings panel on a canvas: sound levels and the window on the left,
/// the driving keys on the right, BACK at the bottom. The card is small enough to fit the
/// canvas at the largest interface size in a 16:9 window.
/// </summary>
public static class DesktopSettingsPanelBuilder
{
    public const string PanelName = "DesktopSettings";
    public const string BackName = "Back";
    public const string ResetKeysName = "ResetKeys";
    public const string WindowModeName = "WindowMode";
    public const string VerticalSyncName = "VerticalSync";
    public const string ParkingSensorsName = "ParkingSensors";
    public const string HighContrastName = "HighContrast";
    public const string GhostName = "Ghost";
    public const string LargerName = "Larger";
    public const string SmallerName = "Smaller";
    public const string MasterName = "MasterVolume";
    public const string MusicName = "MusicVolume";
    public const string EffectsName = "EffectsVolume";

    /// <summary>
    /// The left column runs from 50 to 590 and the right one from 650 to 1190, so 50 units stay
    /// free at both sides of the card. Rows are 44 high at a step of 50, which leaves 6 units
    /// between them; both columns use the same step.
    /// </summary>
    private static readonly Vector2 CardSize = new(1240, 700);
    private const float LeftX = 50;
    private const float RightX = 650;
    private const float ColumnWidth = 540;
    private const float FirstRowY = 170;
    private const float RowStep = 50;
    private const float RowHeight = 44;
    private const float LabelSize = 30;

    /// <summary>The name of the key button of <paramref name="action"/>.</summary>
    public static string KeyButtonName(DriveAction action) => $"Key{action}";

    /// <summary>
    /// Builds the panel hidden under <paramref name="canvas"/> and returns its root, which carries
    /// the <see cref="DesktopSettingsPanel"/>; its buttons play <paramref name="click"/> (the opening
    /// screen's click sound) first, when given.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, Action? click = null)
    {
        var modal = ModalCard.Build(canvas, PanelName, CardSize);
        var card = modal.Card;
        // Added before any row is built, since the rows take this component's methods as
        // callbacks.
        var panel = modal.Panel.AddComponent<DesktopSettingsPanel>();
        panel.keyFace = (ScreenTheme.SignBlue, ScreenTheme.Dark(ScreenTheme.SignBlue));
        panel.waitingKeyFace = (ScreenTheme.Accent, ScreenTheme.Dark(ScreenTheme.Accent));
        var title = UiFactory.Text(card, "Title", "SETTINGS", 64, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(CardSize.X - 80, 80), new Vector2(0, 24)));
        Card.Headline(title);

        Heading(card, "SOUND", LeftX, FirstRowY - 50);
        (panel.masterSlider, panel.masterText) = VolumeRow(card, MasterName, "Master", 0, panel.SetMasterVolume);
        (panel.musicSlider, panel.musicText) = VolumeRow(card, MusicName, "Music", 1, panel.SetMusicVolume);
        (panel.effectsSlider, panel.effectsText) = VolumeRow(card, EffectsName, "Effects", 2, panel.SetEffectsVolume);

        // Starts right after the three volume rows, at 170 + 3 * 50 = 320. A fourth volume row
        // would land on this heading unless the factor grows with it.
        var displayTop = FirstRowY + (3 * RowStep);
        Heading(card, "DISPLAY AND AIDS", LeftX, displayTop);
        // The heading is 40 high, so the options start 46 below it, at 366. The sixth and last row
        // starts at 616 and ends at 660, inside the 700-unit card.
        var displayRow = displayTop + 46;
        Label(card, "Window", LeftX, displayRow);
        panel.windowModeButton = Option(card, WindowModeName, LeftX + 240, displayRow, 300, click, panel.ToggleWindowMode);
        Label(card, "Vertical sync", LeftX, displayRow + RowStep);
        panel.verticalSyncButton = Option(card, VerticalSyncName, LeftX + 240, displayRow + RowStep, 300, click, panel.ToggleVerticalSync);
        var scaleRow = displayRow + (2 * RowStep);
        Label(card, "Interface size", LeftX, scaleRow);
        // Minus, value and plus share the 300 units that the other options fill with one button:
        // 290 to 370, 380 to 500 and 510 to 590.
        Option(card, SmallerName, LeftX + 240, scaleRow, 80, click, panel.SmallerInterface, "-");
        panel.interfaceScaleText = UiFactory.Text(
            card, "InterfaceScale", "", LabelSize, UiColor.White, TopLeft(LeftX + 330, scaleRow, 120, RowHeight));
        panel.interfaceScaleText.Bold = true;
        Option(card, LargerName, LeftX + 460, scaleRow, 80, click, panel.LargerInterface, "+");
        Label(card, "Parking sensors", LeftX, displayRow + (3 * RowStep));
        panel.parkingSensorsButton = Option(card, ParkingSensorsName, LeftX + 240, displayRow + (3 * RowStep), 300, click, panel.ToggleParkingSensors);
        Label(card, "High contrast", LeftX, displayRow + (4 * RowStep));
        panel.highContrastButton = Option(card, HighContrastName, LeftX + 240, displayRow + (4 * RowStep), 300, click, panel.ToggleHighContrast);
        Label(card, "Ghost car", LeftX, displayRow + (5 * RowStep));
        panel.ghostButton = Option(card, GhostName, LeftX + 240, displayRow + (5 * RowStep), 300, click, panel.ToggleGhost);

        Heading(card, "DRIVING KEYS", RightX, FirstRowY - 50);
        // Filled in the order of DriveBindings.Actions, so a button's place in the list is the
        // index its press hands to BeginRebind.
        var keyButtons = new List<UiButton>();
        for (var i = 0; i < DriveBindings.Actions.Count; i++)
        {
            var action = DriveBindings.Actions[i];
            var y = FirstRowY + (i * RowStep);
            Label(card, DesktopSettingsPanel.ActionName(action), RightX, y);
            // A for loop has one variable for all its passes, so a lambda holding i would see its
            // final value, the action count, by the time a button is pressed. The copy gives each
            // button its own index.
            var index = i;
            keyButtons.Add(Option(card, KeyButtonName(action), RightX + 210, y, 150, click, () => panel.BeginRebind(index)));
            var also = UiFactory.Text(card, $"Also{action}", AlsoText(action), 24, ScreenTheme.TextSoft, TopLeft(RightX + 375, y, 170, RowHeight), TextAlignment.Left);
            // The text can have two lines of size 24 in a row only 44 high, so it may have to
            // shrink.
            also.ShrinkToFit = true;
        }

        panel.keyButtons = [.. keyButtons];
        // The foot of this column moves down with the number of actions, and BACK ends 182 below
        // resetY. Six actions give 474 and an end at 656; seven would end at 706, past the card's
        // 700.
        var resetY = FirstRowY + (DriveBindings.Actions.Count * RowStep) + 4;
        ClickButton.Build(card, ResetKeysName, "RESET KEYS", TopLeft(RightX + 210, resetY, 300, RowHeight), ScreenTheme.Quiet, click, panel.ResetKeys);

        // The left column runs to the card's foot, so the hint and BACK sit under the keys.
        panel.hintText = UiFactory.Text(card, "Hint", "", 22, ScreenTheme.TextSoft, TopLeft(RightX, resetY + RowHeight + 22, ColumnWidth, 30));
        panel.hintText.ShrinkToFit = true;
        // 120 in from the column's left with a width of 300 centres the button in the 540-unit
        // column.
        ClickButton.Build(card, BackName, "BACK", TopLeft(RightX + 120, resetY + RowHeight + 72, 300, 66), ScreenTheme.SignBlue, click, panel.Close);

        // Relies on the modal's root carrying a FocusScope and on VolumeRow having put a UiButton
        // on the slider's object; the scope takes a button, not a slider.
        modal.Panel.GetComponent<FocusScope>()!.First = panel.masterSlider!.SceneObject.GetComponent<UiButton>();
        return modal.Panel;
    }

    /// <summary>
    /// Names the other controls that work an action besides its rebindable key. An action whose
    /// fixed key is Key.None gets one line with the gamepad control; the others get the arrow key
    /// on a first line and the gamepad control on a second.
    /// </summary>
    private static string AlsoText(DriveAction action)
    {
        var arrow = DriveBindings.FixedKeyOf(action);
        var pad = DriveBindings.GamepadControlOf(action);
        return arrow == Key.None ? $"or {pad}" : $"or {DesktopKeyNames.Of(arrow)} arrow\nor {pad}";
    }

    /// <summary>
    /// Builds one volume line and returns the two parts the panel must update later. Row counts
    /// from 0, so row 2 starts at 170 + 2 * 50 = 270. The slider reports straight to the callback
    /// and plays no click.
    /// </summary>
    private static (UiSlider Slider, UiText Percent) VolumeRow(SceneObject card, string name, string label, int row, Action<float> changed)
    {
        var y = FirstRowY + (row * RowStep);
        Label(card, label, LeftX, y);

        // The slider sits in a taller strip that takes the presses and the focus, so it is easy to grab.
        var slider = UiFactory.Slider(card, name, TopLeft(LeftX + 240, y + 14, 190, 24), ScreenTheme.Go);
        slider.Interactable = true;
        slider.ShowHandle = true;
        slider.Color = ScreenTheme.Well;
        // Build looks this button up on the master slider to make it the first focus.
        slider.SceneObject.AddComponent(new UiButton());
        slider.OnValueChanged.Add(changed);
        var percent = UiFactory.Text(card, $"{name}Percent", "", LabelSize, UiColor.White, TopLeft(LeftX + 450, y, 90, RowHeight), TextAlignment.Right);
        percent.Bold = true;
        return (slider, percent);
    }

    private static void Heading(SceneObject card, string text, float x, float y)
    {
        var heading = UiFactory.Text(card, $"{text}Heading", text, 32, ScreenTheme.Accent, TopLeft(x, y, ColumnWidth, 40), TextAlignment.Left);
        heading.Bold = true;
    }

    private static void Label(SceneObject card, string text, float x, float y) =>
        UiFactory.Text(card, $"{text}Label", text, LabelSize, UiColor.White, TopLeft(x, y, 230, RowHeight), TextAlignment.Left).ShrinkToFit = true;

    /// <summary>
    /// The label is empty for options whose text depends on a setting or key, which leaves the
    /// writing to the panel. The label object must exist even then, because its font size is set
    /// right away.
    /// </summary>
    private static UiButton Option(SceneObject card, string name, float x, float y, float width, Action? click, Action act, string label = "")
    {
        var button = ClickButton.Build(card, name, label, TopLeft(x, y, width, RowHeight), ScreenTheme.SignBlue, click, act);
        UiFactory.LabelOf(button)!.FontSize = LabelSize;
        return button;
    }

    private static UiPlace TopLeft(float x, float y, float width, float height) =>
        UiPlace.At(UiAnchor.TopLeft, new Vector2(width, height), new Vector2(x, y));
}
