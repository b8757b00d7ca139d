/*
 * Clears static references and flags that outlive a GameRuntime, so a second game set up in the
 * same process does not start with the first one's objects. GameSetup.Configure calls it before it
 * registers or loads anything. The list is kept by hand, so a new static instance or flag needs
 * its own line here.
 */
using CarPark.Ads;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Promo;
using CarPark.Settings;

namespace CarPark;

/// <summary>
/// The game's process-wide state: the registered single instances and the static flags.
/// <see cref="Reset"/> puts all of it back as a fresh process would have it.
/// </summary>
public static class GameProcess
{
    public static void Reset()
    {
        GlobalScript.Reset();
        LoadingManager.instance = null;
        CarSelectionExample.instance = null;
        GamePlayManager.instance = null;
        LevelManage.instance = null;
        UIManager.instance = null;
        UIManager.isBackFromVehicleSelection = false;
        InstantRestart.Reset();
        // Starts as true, unlike the other flags set here; DemoDirector restores the same value
        // when it hands back.
        MainMenuScript.PPrivacy = true;
        RayCastControllerScript.instance = null;
        AttemptTimer.instance = null;
        LevelScore.instance = null;
        AdsLoader.instance = null;
        AdIds._instance = null;
        OnRewardedComplete.instance = null;
        FilesAdsManager.instance = null;
        AdmobController.instance = null;
        ApplovinController.instance = null;
        VideoNetworkAdsHelper.instance = null;
        VideoNetworkAdsHelper.isNative = false;
        // Left set, these four would keep whatever the previous game stored in them reachable.
        VideoNetworkAdsHelper._handleFinished = null;
        VideoNetworkAdsHelper._handleSkipped = null;
        VideoNetworkAdsHelper._handleFailed = null;
        VideoNetworkAdsHelper._onContinue = null;
        GameSettingsManager.instance = null;
        NewGameSettingsManager.instance = null;
        SelfCrossPromotionHandler._updatesChecked = false;
    }
}
