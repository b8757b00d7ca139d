using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>Names the level the play-next control starts, once the level selection has read the progress.</summary>
public sealed class LevelSelectionNextLabel : Component
{
    public LevelSelection? selection;
    public UiText? label;

    public static string TextFor(int level) => $"PLAY LEVEL {level}";

    protected override void Start()
    {
        if (selection != null && label != null)
        {
            label.Text = TextFor(LevelSelection.NextLevel(selection.unlockLevelNum));
        }
    }
}
