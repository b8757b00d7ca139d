using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>Names the level being played at the top of the driving view: its number and, when it has a course, its title.</summary>
public sealed class HudLevelName : Component
{
    public UiText? label;
    public LevelCatalogue? levels;

    public static string TextFor(int level, string? title) =>
        string.IsNullOrWhiteSpace(title) ? $"LEVEL {level}" : $"LEVEL {level} – {title.ToUpperInvariant()}";

    protected override void Start()
    {
        if (label != null)
        {
            var level = Runtime.Store.GetInt(StoreKeys.Level, 0);
            label.Text = TextFor(level, levels?.TitleOf(level));
        }
    }
}
