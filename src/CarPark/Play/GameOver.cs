using CarPark.Ads;
using CarPark.Content.Levels;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;

namespace CarPark.Play;

/// <summary>
/// The result screen after every attempt: shows the complete or crash panel, unlocks the next
/// level when the highest unlocked one was just completed, pays the attempt's coins, and leads
/// on to the next level, the same level again or the main menu, each with its advert placement.
/// </summary>
public sealed class GameOver : Component, IUpdatable
{
    /// <summary>The highest level with a next one; after it, Next is inert.</summary>
    public const int LastLevelWithNext = 14;

    public SceneObject? crash;
    public SceneObject? levelComplete;
    public SceneObject? rateUs;
    public SceneObject? loading;
    public SceneObject? nextButton;
    public SceneObject? restart;
    public int totalEarning;
    public int levelpref;
    public AudioSource? source;
    public AudioSource? musicSource;
    public AudioClip? btnClickSound;

    // Set by the screen's builder: where the completion card shows the level, the coins just
    // earned and the new balance, and the jingle that goes with the coins.
    public UiText? levelText;
    public UiText? earnedText;
    public UiText? balanceText;
    public AudioClip? coinsSound;

    // Set by the screen's builder: the stars the run won with what each stands for, and the run's
    // time beside the level's best, tagged when the run has just set it.
    public StarRow? runStars;
    public UiText[] starReasons = [];
    public UiText? runTimeText;
    public UiText? bestTimeText;
    public SceneObject? newBest;

    /// <summary>Set by the builder: which levels have a course, so Next never leads into one without.</summary>
    public LevelCatalogue? levels;

    private bool leaving;

    private static AdsLoader? Ads => AdsLoader.instance;

    public void NextBtnFun()
    {
        if (leaving)
        {
            return;
        }

        Ads?.GameOver_NextAds();
        var next = Runtime.Store.GetInt(StoreKeys.Level, 0) + 1;
        var availability = levels?.AvailabilityOf(next) ?? LevelAvailability.Playable;
        if (availability != LevelAvailability.Playable)
        {
            // An empty lot has no bay to end the attempt in: the player goes home and is told why.
            UnplayableLevel.Tell(Runtime, next, availability);
            Leave(SceneNames.MainMenu);
            return;
        }

        Leave(SceneNames.GamePlay);

        // The load is asynchronous, so the play scene is made after this write and reads the raised level.
        Runtime.Store.SetInt(StoreKeys.Level, next);
    }

    public void RestartBtnFun()
    {
        if (leaving)
        {
            return;
        }

        Ads?.GameOver_RestartAds();
        Leave(SceneNames.GamePlay);
    }

    public void HomeBtnFun()
    {
        if (leaving)
        {
            return;
        }

        Ads?.GameOver_HomeAds();
        Leave(SceneNames.MainMenu);
    }

    public void RateUs(string rateus) => LinkOut.Open(Runtime, rateus);

    /// <summary>The click of every button; it brings the master volume back up, even with the music off.</summary>
    public void BtnClickSound()
    {
        if (Runtime.Store.GetInt(StoreKeys.Sound, 0) != 0)
        {
            return;
        }

        Runtime.Audio.MasterVolume = 1f;
        if (btnClickSound != null)
        {
            source?.PlayOneShot(btnClickSound);
        }
    }

    void IUpdatable.Update()
    {
        // The phone's back button goes home without an advert.
        if (!leaving && Runtime.Ui.BackPressed)
        {
            Leave(SceneNames.MainMenu);
        }
    }

    protected override void Awake()
    {
        // A crash hands over while the game is still frozen behind the failure panel; the result screen runs in normal time.
        Clock.TimeScale = 1f;
        var store = Runtime.Store;
        levelpref = store.GetInt(StoreKeys.Level, 0);
        if (source != null)
        {
            source.Mute = store.GetInt(StoreKeys.Sound, 0) != 0;
        }

        Runtime.Audio.MasterVolume = store.GetInt(StoreKeys.Music, 0) != 0 ? 0f : 1f;
    }

    protected override void Start()
    {
        var store = Runtime.Store;
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;

        // The unlock and the coins are saved as one change, so a failing disk keeps both or neither.
        var progress = new StoreBatch();

        // Outcomes are compared exactly: any other spelling shows neither panel.
        var outcome = store.GetString(StoreKeys.GameOver, string.Empty);
        var completed = string.Equals(outcome, StoreKeys.LevelComplete, StringComparison.Ordinal);
        if (completed)
        {
            rateUs?.SetActive(true);
            var unlocked = store.GetInt(StoreKeys.UnlockedLevel, 0);
            if (unlocked == store.GetInt(StoreKeys.Level, 0))
            {
                progress.SetInt(StoreKeys.UnlockedLevel, unlocked + 1);
            }

            levelComplete?.SetActive(true);
            var hasNext = store.GetInt(StoreKeys.Level, 0) <= LastLevelWithNext;
            SetHighlight(nextButton, hasNext);
            if (nextButton?.GetComponent<UiButton>() is { } next)
            {
                next.Interactable = hasNext;
            }
        }

        if (string.Equals(outcome, StoreKeys.Crash, StringComparison.Ordinal))
        {
            crash?.SetActive(true);
            SetHighlight(restart, true);
        }

        var earning = store.GetInt(StoreKeys.Earning, 0);
        totalEarning = CoinBalance.Add(store.GetInt(StoreKeys.TotalEarning, 0), earning);
        progress.SetInt(StoreKeys.TotalEarning, totalEarning);
        store.SetAll(progress);
        ShowEarnings(earning, completed);
        if (completed)
        {
            ShowRun();
        }
    }

    private static void SetHighlight(SceneObject? button, bool on)
    {
        if (button?.GetComponent<BubbleFast>() is { } highlight)
        {
            highlight.Enabled = on;
        }
    }

    /// <summary>
    /// The run the play scene handed over: its stars, which of them it won (the par star by its
    /// time, the touch star by what remains), its time and the level's best.
    /// </summary>
    private void ShowRun()
    {
        var store = Runtime.Store;
        var runMs = store.GetInt(StoreKeys.RunMs, 0);
        // A completed level has its parking star, whatever the hand-over holds.
        var stars = Math.Clamp(store.GetInt(StoreKeys.RunStars, 0), 1, StarRating.Most);
        var par = levels?.ParOf(levelpref);
        var withinPar = runMs > 0 && StarRating.IsWithinPar(runMs, par);
        var clean = stars - 1 - (withinPar ? 1 : 0) > 0;
        runStars?.Show(stars);
        ShowReason(0, true, "PARKED", string.Empty);
        var parText = par is { } p ? RunTimes.ParText(p) : "-";
        ShowReason(1, withinPar, $"PAR {parText}", $"OVER PAR {parText}");
        ShowReason(2, clean, "NO TOUCHES", "TOUCHED");

        if (runTimeText != null)
        {
            runTimeText.Text = runMs > 0 ? RunTimes.Text(runMs) : "-";
        }

        if (bestTimeText != null)
        {
            bestTimeText.Text = LevelRecords.BestMs(store, levelpref) is { } best ? RunTimes.Text(best) : "-";
        }

        newBest?.SetActive(runMs > 0 && store.GetInt(StoreKeys.RunNewBest, 0) == 1);
    }

    private void ShowReason(int star, bool won, string wonText, string lostText)
    {
        if (star >= starReasons.Length)
        {
            return;
        }

        var reason = starReasons[star];
        reason.Text = won ? $"✓ {wonText}" : $"× {lostText}";
        reason.Color = won ? StarRow.Earned : StarRow.Missing.WithAlpha(0.6f);
    }

    private void ShowEarnings(int earning, bool completed)
    {
        if (levelText != null)
        {
            levelText.Text = $"LEVEL {levelpref}";
        }

        if (earnedText != null)
        {
            earnedText.Text = $"+{earning}";
        }

        if (balanceText != null)
        {
            balanceText.Text = CoinTexts.Balance(totalEarning);
        }

        if (completed && coinsSound != null)
        {
            source?.PlayOneShot(coinsSound);
        }
    }

    /// <summary>Shows the loading overlay, then has the loader bring in <paramref name="scene"/>.</summary>
    private void Leave(string scene)
    {
        leaving = true;
        loading?.SetActive(true);
        LoadingManager.LoadThroughLoader(Runtime, scene);
    }
}
