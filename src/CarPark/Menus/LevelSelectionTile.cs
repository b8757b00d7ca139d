using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Menus;

/// <summary>
/// Dresses one level button for what the level selection made of it: locked (grey, lock and
/// name), next to play (warm, pulsing) or already done (blue, with a tick), an open one with the
/// stars it has been won with and its best time; a level with no course stays grey and locked and
/// says why where its name would be.
/// </summary>
public sealed class LevelSelectionTile : Component, IUpdatable
{
    public static readonly UiColor LockedTop = UiColor.FromHex("#5D6D86");
    public static readonly UiColor LockedBottom = UiColor.FromHex("#3A465A");
    public static readonly UiColor NextTop = UiColor.FromHex("#FFCA28");
    public static readonly UiColor NextBottom = UiColor.FromHex("#F57C00");
    public static readonly UiColor DoneTop = UiColor.FromHex("#4FC3F7");
    public static readonly UiColor DoneBottom = UiColor.FromHex("#1E6FD9");
    public static readonly UiColor UnplayableTop = UiColor.FromHex("#4A5568");
    public static readonly UiColor UnplayableBottom = UiColor.FromHex("#2D3544");

    public static readonly UiColor NameColor = UiColor.White;
    public static readonly UiColor LockedNameColor = new(1f, 1f, 1f, 0.7f);
    public static readonly UiColor ReasonColor = UiColor.FromHex("#FFD27A");

    public UiButton? button;
    public UiImage? face;
    public SceneObject? number;
    public SceneObject? gloss;
    public SceneObject? doneMark;

    /// <summary>The level's name, or on a level without a course the reason it cannot be played.</summary>
    public UiText? caption;

    /// <summary>The most stars the level has been completed with; shown once the level is open.</summary>
    public StarRow? stars;

    /// <summary>The level's best time, once it has one.</summary>
    public UiText? bestTime;

    public int level;
    public LevelSelection? selection;

    private LevelSelectionTileState? shown;

    public LevelAvailability Availability => selection?.AvailabilityOf(level) ?? LevelAvailability.Playable;

    public LevelSelectionTileState State
    {
        get
        {
            if (Availability != LevelAvailability.Playable)
            {
                return LevelSelectionTileState.Unplayable;
            }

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
                LevelSelectionTileState.Unplayable => (UnplayableTop, UnplayableBottom),
                LevelSelectionTileState.Next => (NextTop, NextBottom),
                _ => (DoneTop, DoneBottom),
            };
        }

        // A locked tile is flat and shows its lock in place of the number.
        var open = state is LevelSelectionTileState.Next or LevelSelectionTileState.Done;
        number?.SetActive(open);
        gloss?.SetActive(open);
        doneMark?.SetActive(state == LevelSelectionTileState.Done);
        ShowRecords(open);
        if (caption != null)
        {
            caption.Text = state == LevelSelectionTileState.Unplayable
                ? UnplayableLevel.CaptionFor(Availability)
                : selection?.levels?.TitleOf(level) ?? string.Empty;
            caption.Color = state switch
            {
                LevelSelectionTileState.Unplayable => ReasonColor,
                LevelSelectionTileState.Locked => LockedNameColor,
                _ => NameColor,
            };
        }
    }

    /// <summary>The stars and best time the store holds for the level; an open level not yet won shows its three stars faint.</summary>
    private void ShowRecords(bool open)
    {
        stars?.SceneObject.SetActive(open);
        stars?.Show(LevelRecords.Stars(Runtime.Store, level));
        if (bestTime != null)
        {
            var best = open ? LevelRecords.BestMs(Runtime.Store, level) : null;
            bestTime.SceneObject.SetActive(best != null);
            bestTime.Text = best is { } ms ? $"BEST {RunTimes.Text(ms)}" : string.Empty;
        }
    }
}
