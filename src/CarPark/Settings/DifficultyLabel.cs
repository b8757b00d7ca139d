using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Settings;

/// <summary>Shows the difficulty the staged settings screen is on, since choosing one changes only numbers.</summary>
public sealed class DifficultyLabel : Component, IUpdatable
{
    public NewGameSettingsManager? screen;
    public UiText? text;

    void IUpdatable.Update()
    {
        if (screen != null && text != null)
        {
            var level = screen.difficulityCounter;
            text.Text = level >= 0 && level < SettingsValues.DifficultyNames.Count ? SettingsValues.DifficultyNames[level] : string.Empty;
        }
    }
}
