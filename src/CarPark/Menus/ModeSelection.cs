using CarPark.Engine.Scenes;
using CarPark.Engine.Services;

namespace CarPark.Menus;

/// <summary>
/// The mode choice: training leads to the vehicle choice, carrier straight to the level grid.
/// The back key opens and closes its quit dialog; three links lead out.
/// </summary>
public sealed class ModeSelection : Component, IUpdatable
{
    public SceneObject? loading;
    public SceneObject? exitDlg;
    public bool isExit;

    public void TrainingMode() => Choose(StoreKeys.ModeTraining, SceneNames.VehicleSelection);

    public void CarrierMode() => Choose(StoreKeys.ModeCarrier, SceneNames.LevelSelectionCarrier);

    public void YesExit() => Runtime.Services.Quit();

    public void NoExit()
    {
        exitDlg?.SetActive(false);
        isExit = false;
    }

    public void MoreApps(string moreApps) => LinkOut.Open(Runtime, moreApps);

    public void Rateus(string rateUs) => LinkOut.Open(Runtime, rateUs);

    public void PrivacyPolicy(string Policy) => LinkOut.Open(Runtime, Policy);

    public void Update()
    {
        if (!Runtime.Ui.BackPressed)
        {
            return;
        }

        isExit = !isExit;
        exitDlg?.SetActive(isExit);
    }

    protected override void Start()
    {
        Runtime.Services.SleepTimeout = SleepTimeouts.NeverSleep;
        Clock.TimeScale = 1f;
    }

    private void Choose(string mode, string scene)
    {
        // A second press while the first load is under way would ask for the scene again.
        if (Runtime.Scenes.HasPendingLoad)
        {
            return;
        }

        loading?.SetActive(true);
        Runtime.Store.SetString(StoreKeys.Mode, mode);
        Runtime.Scenes.LoadScene(scene);
    }
}
