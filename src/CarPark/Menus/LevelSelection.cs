using CarPark.Ads;
using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Ui;
using CarPark.Obstacles;

namespace CarPark.Menus;

/// <summary>
/// The level grid: unlocks the levels played up to, highlights the next one, shows the coin
/// balance and starts the chosen level behind the loading overlay. Progress itself is raised
/// by the result screen; this screen only reads it.
/// </summary>
public sealed class LevelSelection : Component, IUpdatable
{
    /// <summary>Shown just before the play scene is asked for.</summary>
    public SceneObject? loading;

    public UiText? totalEarn;

    /// <summary>Button i starts level i + 1; its first child is its lock icon, and it carries a disabled highlight.</summary>
    public UiButton[] levelsHolder = [];

    /// <summary>Highest level the player may start, fixed when the screen is created.</summary>
    public int unlockLevelNum;

    // Set by the screen's builder: which levels have a course, and the way back to the main menu
    // from here (closing the panel when it sits on the menu; when null, the menu is loaded).
    public LevelCatalogue? levels;
    public Action? toMainMenu;

    private bool leaving;

    /// <summary>
    /// The level the play-next control starts: the highest unlocked one, or the last level once
    /// every level is done (the count then stands one past it, and there is no level of that number).
    /// </summary>
    public static int NextLevel(int unlocked) => Math.Clamp(unlocked, 1, LevelCatalogue.MaxLevels);

    public void Update()
    {
        if (totalEarn != null)
        {
            totalEarn.Text = CoinTexts.Balance(Runtime.Store.GetInt(StoreKeys.TotalEarning, 0));
        }
    }

    /// <summary>Whether level <paramref name="level"/> has a course to play; without a catalogue every level is taken to have one.</summary>
    public LevelAvailability AvailabilityOf(int level) => levels?.AvailabilityOf(level) ?? LevelAvailability.Playable;

    /// <summary>
    /// Unlocks the first <paramref name="num"/> buttons and highlights the highest unlocked level's.
    /// A level without a course keeps its lock even when reached, and is never the one highlighted;
    /// pressing it tells the player why.
    /// </summary>
    public void UnlockLevels(int num)
    {
        for (var i = 0; i < num && i < levelsHolder.Length; i++)
        {
            var button = levelsHolder[i];
            if (button.SceneObject.Children.Count > 0 && AvailabilityOf(i + 1) == LevelAvailability.Playable)
            {
                button.SceneObject.Children[0].SetActive(false);
            }

            button.Interactable = true;
        }

        var next = unlockLevelNum - 1;
        if (next >= 0 && next < levelsHolder.Length && AvailabilityOf(unlockLevelNum) == LevelAvailability.Playable
            && levelsHolder[next].GetComponent<BubbleFast>() is { } highlight)
        {
            highlight.Enabled = true;
        }
    }

    /// <summary>
    /// Starts level <paramref name="levelNum"/> (1 to 15) if it is unlocked; a locked one is ignored,
    /// and one without a course leads back to the main menu with a word on why.
    /// </summary>
    public void LoadLevel(int levelNum)
    {
        if (levelNum > unlockLevelNum)
        {
            return;
        }

        if (TurnBack(levelNum))
        {
            return;
        }

        AdsLoader.instance?.DestroyBanners();
        StartLevel(levelNum);
    }

    /// <summary>Starts the highest unlocked level, or the last level when all are done; one without a course leads back to the main menu.</summary>
    public void NextFromLevelSelction()
    {
        var level = NextLevel(unlockLevelNum);
        if (!TurnBack(level))
        {
            StartLevel(level);
        }
    }

    protected override void Awake()
    {
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;
        var unlocked = Runtime.Store.GetInt(StoreKeys.UnlockedLevel, 0);
        if (unlocked < 1)
        {
            if (unlocked < 0)
            {
                Runtime.Log.Warning($"Saved \"{StoreKeys.UnlockedLevel}\" was {unlocked}, which is no level; level 1 is unlocked instead.");
            }

            unlocked = 1;
            Runtime.Store.SetInt(StoreKeys.UnlockedLevel, unlocked);
        }

        unlockLevelNum = unlocked;
        UnlockLevels(unlockLevelNum);
    }

    // The play scene's pause and quit dialogs leave time nearly stopped when they go home.
    protected override void Start() => Clock.TimeScale = 1f;

    /// <summary>For a level without a course: the toast, and the way to the main menu instead of the level. False for a playable level.</summary>
    private bool TurnBack(int levelNum)
    {
        var availability = AvailabilityOf(levelNum);
        if (availability == LevelAvailability.Playable)
        {
            return false;
        }

        // Once a scene is on its way, a second way out would race it.
        if (leaving || loading is { ActiveSelf: true })
        {
            return true;
        }

        UnplayableLevel.Tell(Runtime, levelNum, availability);
        if (toMainMenu != null)
        {
            toMainMenu();
            return true;
        }

        leaving = true;
        loading?.SetActive(true);
        LoadingManager.LoadThroughLoader(Runtime, SceneNames.MainMenu);
        return true;
    }

    private void StartLevel(int levelNum)
    {
        loading?.SetActive(true);
        Runtime.Store.SetInt(StoreKeys.Level, levelNum);
        LoadingManager.LoadThroughLoader(Runtime, SceneNames.GamePlay);
    }
}
