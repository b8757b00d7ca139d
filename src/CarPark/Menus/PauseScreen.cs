using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Play;

namespace CarPark.Menus;

/// <summary>
/// The "Pause" screen, which the small menus lead to: its play control shows the pause advert
/// and then goes on into play at the highest level unlocked, so the player always has a way
/// into a level from here (or, when that level has no course, back to the main menu with a word on
/// why); home, and the back key, return to the main menu.
/// </summary>
public sealed class PauseScreen : Component, IUpdatable
{
    public PauseMenuScript? buttons;

    /// <summary>Shown as play is asked for.</summary>
    public SceneObject? loading;

    /// <summary>The play control's label, naming the level it starts.</summary>
    public UiText? playLabel;

    /// <summary>Which levels have a course; without it every level is taken to have one.</summary>
    public LevelCatalogue? levels;

    private bool leaving;

    /// <summary>The level the play control starts.</summary>
    public int LevelToPlay => LevelSelection.NextLevel(Runtime.Store.GetInt(StoreKeys.UnlockedLevel, 0));

    private LevelAvailability Availability => levels?.AvailabilityOf(LevelToPlay) ?? LevelAvailability.Playable;

    public void Update()
    {
        if (Runtime.Ui.BackPressed)
        {
            Home();
        }
    }

    public void Play()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        buttons?.PauseMenuPlay();
        loading?.SetActive(true);
        if (Availability != LevelAvailability.Playable)
        {
            UnplayableLevel.Tell(Runtime, LevelToPlay, Availability);
            LoadingManager.LoadThroughLoader(Runtime, SceneNames.MainMenu);
            return;
        }

        Runtime.Store.SetInt(StoreKeys.Level, LevelToPlay);
        LoadingManager.LoadThroughLoader(Runtime, SceneNames.GamePlay);
    }

    public void Home()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        buttons?.PauseMenu_HomePlay();
    }

    protected override void Start()
    {
        // The play scene's pause leaves time nearly stopped; this screen runs at normal speed.
        Clock.TimeScale = 1f;
        if (playLabel != null)
        {
            playLabel.Text = LevelSelectionNextLabel.TextFor(LevelToPlay, Availability);
        }
    }
}
