using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Audio;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Services;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Overlay;
using CarPark.Settings;

namespace CarPark.Play;

/// <summary>The play scene's screen controller, and the one place where an attempt ends.</summary>
public sealed class UIManager : Component, IUpdatable, ILateUpdatable, IApplicationPauseHandler
{
    /// <summary>The time scale of every frozen state (pause, quit dialog, failure panel); never 0, so real-time steps still run.</summary>
    public const float FrozenTimeScale = 0.001f;

    /// <summary>What an attempt earns unless it ends in a crash.</summary>
    public const int AttemptEarning = 200;

    public const string NoInternetToast = "No Internet";

    public static UIManager? instance;

    /// <summary>Set by the play scene's back button; read by the main menu at start.</summary>
    public static bool isBackFromVehicleSelection;

    public SceneObject? pauseMenu;
    public SceneObject? loading;
    public SceneObject? gameComplete;
    public SceneObject? gameFailed;
    public SceneObject? vehicleCanvas;
    public SceneObject? exitpanel;
    public SceneObject? WatchvideoPanel;
    public ControlGroup? controls;
    public UiImage? parkignImage;
    public bool isPause;
    public bool gameOver;
    public bool endPosition;
    public int levelNum;
    public AudioSource? soundSource;
    public AudioSource? musicSource;
    public bool isExit;
    public AudioClip? btnClickSound;

    // Set by the HUD builder: the page of the maker's other games, the gauge's frame that shows
    // and hides with the gauge, and the key hints shown in place of on-screen controls.
    public string moreGamesUrl = GameSettings.Defaults.DeveloperPageUrl;
    public SceneObject? gaugeFrame;
    public SceneObject? keyHints;

    private Vector2 failedPanelRest;
    private bool leaving;
    private bool handOverAsked;
    private bool completeShown;

    private static AdsLoader? Ads => AdsLoader.instance;

    /// <summary>The end-of-attempt check, run every frame: a crash wins over a completion.</summary>
    public void GameCalculation()
    {
        // Once the player has asked for another scene, a late completion or crash must not queue a second load behind it.
        if (leaving)
        {
            return;
        }

        if (endPosition && !gameOver)
        {
            Ads?.HideBanner();
            Runtime.Store.SetString(StoreKeys.GameOver, StoreKeys.LevelComplete);
            HandOver();
        }

        if (gameOver)
        {
            Ads?.HideBanner();
            Runtime.Store.SetInt(StoreKeys.Earning, 0);
            Runtime.Store.SetString(StoreKeys.GameOver, StoreKeys.Crash);
            HandOver();
        }
    }

    public void pauseFunction()
    {
        Ads?.HideBanner();
        Ads?.PauseMenuAds();
        Freeze();
    }

    public void ResumeFun()
    {
        Ads?.ShowBanner();
        Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        Runtime.Audio.MasterVolume = 1f;
        isPause = false;
    }

    public void RestartFun()
    {
        Ads?.HideBanner();
        Ads?.Pause_RestartAds();
        Clock.TimeScale = 1f;
        Runtime.Audio.MasterVolume = 0f;
        Leave(Runtime.Scenes.ActiveSceneName);
    }

    public void MenuFun()
    {
        Ads?.HideBanner();
        Ads?.Pause_HomeAds();
        Leave(SceneNames.MainMenu);
    }

    public void Yes() => MenuFun();

    public void No()
    {
        Clock.TimeScale = 1f;
        exitpanel?.SetActive(false);
        isExit = false;
    }

    public void BackButton()
    {
        MenuFun();
        isBackFromVehicleSelection = true;
    }

    public void shop() => WatchvideoPanel?.SetActive(true);

    public void WatchVideoNo() => WatchvideoPanel?.SetActive(false);

    public void RewardedVideo()
    {
        if (!Runtime.Services.IsNetworkReachable)
        {
            Toasts.Of(Runtime).Show(NoInternetToast, ToastDuration.Short);
        }
        else if (!Runtime.Services.IsPhone)
        {
            // No network serves videos here, so nothing is armed that could never be paid.
            Toasts.Of(Runtime).Show(AdTexts.NoVideoAvailable, ToastDuration.Short);
        }
        else
        {
            Ads?.FreeCash();
            WatchvideoPanel?.SetActive(false);
        }

        Runtime.Store.SetInt(StoreKeys.UnlockWeapon, 1);
    }

    public void BtnClickSound()
    {
        if (Runtime.Store.GetInt(StoreKeys.Sound, 0) == 0 && btnClickSound != null)
        {
            soundSource?.PlayOneShot(btnClickSound);
        }
    }

    public void OnMoreGame() => LinkOut.Open(Runtime, moreGamesUrl);

    public void showAdsbanner()
    {
        Runtime.Log.Info("called");
        Ads?.ShowBanner_Top();
    }

    public void Wait() => gameOver = true;

    /// <summary>Shows the failure panel and freezes the game behind it; the panel's buttons lead on.</summary>
    public void FailedFunction()
    {
        gameFailed?.SetActive(true);
        Clock.TimeScale = FrozenTimeScale;
    }

    void IUpdatable.Update()
    {
        GameCalculation();
        if (leaving)
        {
            // The keys are ignored once the loading overlay is up.
            return;
        }

        // The gamepad's Start is the pause button, and resumes as well; not while an advert covers the level,
        // nor while Back is held, when Start shows or hides the performance overlay.
        if (Runtime.Input.GetButtonDown(GamepadButton.Start) && !Runtime.Ui.CoveredOnTop && !OverlayToggle.Claims(Runtime.Input))
        {
            if (isPause)
            {
                ResumeFun();
            }
            else if (NothingOpen)
            {
                pauseFunction();
            }

            return;
        }

        // A settings panel open over the pause card takes the back key itself.
        if (!Runtime.Ui.BackPressed || SettingsPanel.OwnsBackKey(Runtime))
        {
            return;
        }

        if (!isPause && !isExit)
        {
            Clock.TimeScale = FrozenTimeScale;
            exitpanel?.SetActive(true);
            isExit = true;
        }
        else if (isPause)
        {
            ResumeFun();
        }
        else if (isExit)
        {
            Clock.TimeScale = 1f;
            exitpanel?.SetActive(false);
            isExit = false;
        }
    }

    /// <summary>
    /// A window sent to the back while the player drives pauses the level as the pause button
    /// does, but without the pause advert: on a phone every call or notification would show one.
    /// </summary>
    void IApplicationPauseHandler.OnApplicationPause(bool paused)
    {
        if (paused && IsDriving && NothingOpen)
        {
            Ads?.HideBanner();
            Freeze();
        }
    }

    void ILateUpdatable.LateUpdate()
    {
        FollowGauge();
        RevealFailedPanel();
        FollowDrivingControls();
        GreetCompletion();
    }

    protected override void Awake()
    {
        instance = this;
        Runtime.Store.SetInt(StoreKeys.Earning, AttemptEarning);
        if (Runtime.Services.IsPhone)
        {
            VehicleManager.Of(Runtime).ControllerType = ControllerType.Mobile;
        }

        failedPanelRest = gameFailed?.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start()
    {
        var music = Runtime.Store.GetInt(StoreKeys.Music, 0);
        musicSource?.SceneObject.SetActive(music == 0);
        Runtime.Log.Info($"Music :{music}");
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;
        Runtime.Audio.MasterVolume = 1f;
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The player is driving an attempt that nothing is ending: no panel over the drive, the gauge
    /// not full, no completion or crash on its way and no scene change under way.
    /// </summary>
    public bool CanRestartAtOnce =>
        IsDriving && NothingOpen && parkignImage is not { FillAmount: >= 1f } && !Runtime.Ui.CoveredOnTop;

    /// <summary>No panel over the drive and no scene change under way: the pause button may open its card.</summary>
    private bool NothingOpen =>
        !leaving && !isPause && !isExit && !endPosition && !gameOver
        && gameFailed is not { ActiveSelf: true } && gameComplete is not { ActiveSelf: true } && WatchvideoPanel is not { ActiveSelf: true };

    /// <summary>The vehicle is confirmed (the showroom has switched the driving controls on) and has not crashed (they fade then).</summary>
    private bool IsDriving => controls is { SceneObject.ActiveSelf: true, Alpha: > 0f };

    /// <summary>The pause card up, the game frozen and silent.</summary>
    private void Freeze()
    {
        isPause = true;
        pauseMenu?.SetActive(true);
        Clock.TimeScale = FrozenTimeScale;
        Runtime.Audio.MasterVolume = 0f;
    }

    /// <summary>The result screen is a plain load, asked for once; the writes before it may repeat.</summary>
    private void HandOver()
    {
        if (handOverAsked)
        {
            return;
        }

        handOverAsked = true;
        Runtime.Scenes.LoadScene(SceneNames.GameOver);
    }

    /// <summary>Shows the loading overlay, then has the loader bring in <paramref name="scene"/>.</summary>
    private void Leave(string scene)
    {
        leaving = true;
        loading?.SetActive(true);
        LoadingManager.LoadThroughLoader(Runtime, scene);
    }

    /// <summary>The gauge's frame shows exactly while the gauge image itself is switched on.</summary>
    private void FollowGauge()
    {
        if (gaugeFrame != null && parkignImage != null)
        {
            gaugeFrame.SetActive(parkignImage.Enabled && parkignImage.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The failure panel rests inactive and off screen, and is revealed either by switching it on
    /// or by sliding it in: switched on where it rests, it jumps to the middle; moved while off,
    /// it is switched on to be seen sliding.
    /// </summary>
    private void RevealFailedPanel()
    {
        if (gameFailed?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var moved = rect.AnchoredPosition != failedPanelRest;
        if (!gameFailed.ActiveSelf && moved)
        {
            gameFailed.SetActive(true);
        }
        else if (gameFailed.ActiveSelf && !moved)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// The vehicle package's on-screen controls are a canvas of their own, made once the player's
    /// vehicle needs them: they go into the driving-controls group, so they show with it, and
    /// follow its opacity and touch rules (a nested canvas does not inherit them by itself).
    /// </summary>
    private void FollowDrivingControls()
    {
        if (controls == null)
        {
            return;
        }

        var vehicles = VehicleManager.Of(Runtime);
        keyHints?.SetActive(vehicles.ControllerType == ControllerType.Desktop);
        if (vehicles.MobileControls is not { } touch || touch.Scene != Scene)
        {
            return;
        }

        var canvas = touch.SceneObject;
        if (canvas.Parent != controls.SceneObject)
        {
            canvas.SetParent(controls.SceneObject, keepWorldPlacement: false);
            vehicleCanvas = canvas;
        }

        var group = canvas.GetComponent<ControlGroup>() ?? canvas.AddComponent<ControlGroup>();
        group.Alpha = controls.Alpha;
        group.Interactable = controls.Interactable;
        group.BlocksTouches = controls.BlocksTouches;
    }

    /// <summary>Whether the car in <paramref name="scene"/> is parked: its gauge has filled and the completion panel is up.</summary>
    public static bool ParkedIn(Scene? scene) => instance is { IsDestroyed: false, gameComplete.ActiveSelf: true } hud && hud.Scene == scene;

    /// <summary>The completion panel pops in when the parking gauge shows it.</summary>
    private void GreetCompletion()
    {
        var shown = gameComplete is { ActiveSelf: true };
        if (shown && !completeShown)
        {
            Runtime.Tweens.PunchScale(gameComplete!, new Vector3(0.3f, 0.3f, 0f), 0.6f).SetIgnoreTimeScale();
        }

        completeShown = shown;
    }
}
