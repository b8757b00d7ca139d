using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Ghosts;

namespace CarPark.Menus;

/// <summary>The first screen: optionally wipes saved progress, then after two real seconds goes to the main menu.</summary>
public sealed class Splash : Component
{
    /// <summary>When set, every saved key is erased before anything else.</summary>
    public bool ClearData;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (ClearData)
        {
            Runtime.Store.DeleteAll();
            new BestRunKeeper(Runtime.Services.PersistentDataPath, Runtime.Log).ForgetAll();
            Runtime.Log.Info("Saved data cleared");
        }

        yield return new WaitForSecondsRealtime(2f);
        LoadingManager.LoadThroughLoader(Runtime, SceneNames.MainMenu);
    }
}
