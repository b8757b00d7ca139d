using CarPark.Engine.Scenes;
using CarPark.Menus;

namespace CarPark.TestDrive;

/// <summary>The way off the practice lot: the back key returns to the main menu behind the loading screen.</summary>
public sealed class TestDriveWayOut : Component, IUpdatable
{
    public SceneObject? loading;

    private bool leaving;

    public void Update()
    {
        if (leaving || !Runtime.Ui.BackPressed)
        {
            return;
        }

        leaving = true;
        loading?.SetActive(true);
        LoadingManager.LoadThroughLoader(Runtime, SceneNames.MainMenu);
    }
}
