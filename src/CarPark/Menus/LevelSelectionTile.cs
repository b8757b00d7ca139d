using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Obstacles;

namespace CarPark.Menus;

/// <summary>
/// Dresses one level button for what the level selection made of it: locked (grey, lock only),
/// next to play (warm, pulsing) or already done (blue, with a tick).
/// </summary>
public sealed class LevelSelectionTile : Component, IUpdatable
{
    public static readonly UiColor LockedTop = UiColor.FromHex("#5D6D86");
    public static readonly UiColor LockedBottom = UiColor.FromHex("#3A465A");
    public static readonly UiColor NextTop = UiColor.FromHex("#FFCA28");
    public static readonly UiColor NextBottom = UiColor.FromHex("#F57C00");
    public static readonly UiColor DoneTop = UiColor.FromHex("#4FC3F7");
    public static readonly UiColor DoneBottom = UiColor.FromHex("#1E6FD9");

    public UiButton? button;
    public UiImage? face;
    public SceneObject? number;
    public SceneObject? gloss;
    public SceneObject? doneMark;

    private LevelSelectionTileState? shown;

    public LevelSelectionTileState State
    {
        get
        {
            if (button is not { Interactable: true })
            {
                return LevelSelectionTileState.Locked;
            }

            return button.GetComponent<BubbleFast>() is { Enabled: true } ? LevelSelectionTileState.Next : LevelSelectionTileState.Done;
        }
    }

    public void Update() => Refresh();

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var state = State;
        if (state == shown)
        {
            return;
        }

        shown = state;
        if (face != null)
        {
            (face.Color, face.GradientBottom) = state switch
            {
                LevelSelectionTileState.Locked => (LockedTop, LockedBottom),
                LevelSelectionTileState.Next => (NextTop, NextBottom),
                _ => (DoneTop, DoneBottom),
            };
        }

        // A locked tile is flat and shows only its lock.
        number?.SetActive(state != LevelSelectionTileState.Locked);
        gloss?.SetActive(state != LevelSelectionTileState.Locked);
        doneMark?.SetActive(state == LevelSelectionTileState.Done);
    }
}
