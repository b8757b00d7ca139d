using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>Names the level the play-next control starts, once the level selection has read the progress.</summary>
public sealed class LevelSelectionNextLabel : Component
{
    public const string NoMoreLevelsText = "MORE LEVELS SOON";

    public LevelSelection? selection;
    public UiText? label;

    public static string TextFor(int level) => $"PLAY LEVEL {level}";

    /// <summary>The label for <paramref name="level"/>, which does not offer to play a level that has no course.</summary>
    public static string TextFor(int level, LevelAvailability availability) => availability switch
    {
        LevelAvailability.Playable => TextFor(level),
        LevelAvailability.Unusable => $"LEVEL {level} {UnplayableLevel.UnusableCaption}",
        _ => NoMoreLevelsText,
    };

    protected override void Start()
    {
        if (selection != null && label != null)
        {
            var level = LevelSelection.NextLevel(selection.unlockLevelNum);
            label.Text = TextFor(level, selection.AvailabilityOf(level));
        }
    }
}
