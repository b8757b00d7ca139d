using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Play;
using CarPark.Settings;

namespace CarPark.Menus;

/// <summary>
/// The main menu's controller: the first-run privacy consent, the coin balance, the play
/// control into the level grid, the back key that closes the open overlay or offers to quit,
/// the click sound, the free-coins offer and the links out. Panels are shown and hidden by
/// their own controls; this keeps the flags the back key reads.
/// </summary>
public sealed class MainMenuScript : Component, IUpdatable
{
    public const string NoInternetToast = "No Internet Connction";

    /// <summary>True until the player first presses play in this process; the return from the showroom waits for it.</summary>
    public static bool PPrivacy = true;

    public SceneObject? levelSelection;
    public SceneObject? settingsPanel;
    public SceneObject? exitPanel;
    public SceneObject? privacyPolicyPanel;
    public SceneObject? WatchVideo;
    public SceneObject? animHead;
    public SceneObject? animMid;
    public UiText? totalEarn;
    public AudioSource? Gamesounds;
    public AudioClip? btnClickSound;
    public SceneObject? PlayButton;
    public SceneObject? NativeAdButton;
    public SceneObject? MainMenuPlayButton;

    public bool isLevelSelection;
    public bool isExit;
    public bool isSettingsPanel;
    public bool isPrivacyPolicy;

    /// <summary>The maker's page in the store, listing their other games; set by the menu's builder.</summary>
    public string developerPageUrl = GameSettings.Defaults.DeveloperPageUrl;

    public void Play()
    {
        AdsLoader.instance?.MainMenu_Ads();
        isLevelSelection = true;
        PlayButton?.SetActive(false);
        PPrivacy = false;
    }

    public void HidePlayButton() => PlayButton?.SetActive(true);

    public void LevelSelectionFalse() => isLevelSelection = false;

    public void SettignsPanelTrue() => isSettingsPanel = true;

    public void SettignsPanelFalse() => isSettingsPanel = false;

    public void ExitFun() => isExit = true;

    public void NoQuit() => isExit = false;

    public void YesExit() => Runtime.Services.Quit();

    public void PrivacyPolicyShowPanel()
    {
        SetAnimationPlayers(false);
        isPrivacyPolicy = true;
        NativeAdButton?.SetActive(false);
    }

    /// <summary>The consent: the menu comes alive, and the panel never opens by itself again.</summary>
    public void PrivacyPolicyHidePanel()
    {
        isPrivacyPolicy = false;
        SetAnimationPlayers(true);
        Runtime.Store.SetInt(StoreKeys.First, 1);
        NativeAdButton?.SetActive(true);
        privacyPolicyPanel?.SetActive(false);
    }

    public void PrivacyPolicy(string pp)
    {
        isPrivacyPolicy = false;
        LinkOut.Open(Runtime, pp);
    }

    public void RateUs(string rateUs) => LinkOut.Open(Runtime, rateUs);

    public void OnMoreGame() => LinkOut.Open(Runtime, developerPageUrl);

    public void MoreGameLink() => LinkOut.Open(Runtime, developerPageUrl);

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
            AdsLoader.instance?.FreeCash();
        }
    }

    public void shop() => WatchVideo?.SetActive(true);

    public void No() => WatchVideo?.SetActive(false);

    public void BtnClickSound()
    {
        if (Runtime.Store.GetInt(StoreKeys.Sound, 0) == 0 && btnClickSound != null)
        {
            Gamesounds?.PlayOneShot(btnClickSound);
        }
    }

    // Kept for the controls wired to it; the menu shows no banner to destroy.
    public void DestroyBanner()
    {
    }

    private int? shownBalance;

    public void Update()
    {
        // Read every frame, as the balance may change under the menu; the text is rebuilt only when it does.
        var balance = Runtime.Store.GetInt(StoreKeys.TotalEarning, 0);
        if (totalEarn != null && balance != shownBalance)
        {
            totalEarn.Text = CoinTexts.Balance(balance);
            shownBalance = balance;
        }

        // The display and keys panel over the settings screen takes its own back key.
        if (Runtime.Ui.BackPressed && Runtime.Ui.ActiveScope?.GetComponent<DesktopSettingsPanel>() is null)
        {
            Back();
        }
    }

    protected override void Start()
    {
        if (Runtime.Store.GetInt(StoreKeys.First, 0) == 1)
        {
            SetAnimationPlayers(true);
            privacyPolicyPanel?.SetActive(false);
            NativeAdButton?.SetActive(true);
        }
        else
        {
            privacyPolicyPanel?.SetActive(true);
            NativeAdButton?.SetActive(false);
        }

        isExit = false;
        isLevelSelection = false;
        isSettingsPanel = false;

        if (!PPrivacy && UIManager.isBackFromVehicleSelection)
        {
            levelSelection?.SetActive(true);
            UIManager.isBackFromVehicleSelection = false;
            NativeAdButton?.SetActive(false);
            MainMenuPlayButton?.SetActive(false);
        }
        else
        {
            levelSelection?.SetActive(false);
        }
    }

    /// <summary>The back key closes the one overlay that is open, or offers to quit; with two open it waits.</summary>
    private void Back()
    {
        var open = (isLevelSelection ? 1 : 0) + (isExit ? 1 : 0) + (isSettingsPanel ? 1 : 0) + (isPrivacyPolicy ? 1 : 0);
        if (open == 0)
        {
            exitPanel?.SetActive(true);
            isExit = true;
        }
        else if (open > 1)
        {
            return;
        }
        else if (isLevelSelection)
        {
            levelSelection?.SetActive(false);
            isLevelSelection = false;
        }
        else if (isExit)
        {
            exitPanel?.SetActive(false);
            isExit = false;
        }
        else if (isSettingsPanel)
        {
            // Through the panel, so that staged changes are cancelled as its own back key would.
            if (settingsPanel?.GetComponent<SettingsPanel>() is { } panel)
            {
                panel.Back();
            }
            else
            {
                settingsPanel?.SetActive(false);
            }

            isSettingsPanel = false;
        }
        else
        {
            privacyPolicyPanel?.SetActive(false);
            isPrivacyPolicy = false;
        }
    }

    private void SetAnimationPlayers(bool on)
    {
        foreach (var group in new[] { animHead, animMid })
        {
            if (group?.GetComponent<MenuIdleAnimation>() is { } player)
            {
                player.Enabled = on;
            }
        }
    }
}
