using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>
/// The way back from a screen that is a scene of its own: the back button and the back key
/// (Escape, or the gamepad's B) close the open dialog if there is one, and otherwise return to
/// <see cref="scene"/> behind the loading overlay, unless the screen is already loading another scene.
/// </summary>
public sealed class BackToScene : Component, IUpdatable
{
    public string scene = SceneNames.MainMenu;

    /// <summary>Shown as the way back is taken.</summary>
    public SceneObject? loading;

    /// <summary>A dialog the back key closes first, while it is up.</summary>
    public SceneObject? dialog;

    private bool leaving;

    public void Update()
    {
        if (Runtime.Ui.BackPressed)
        {
            Back();
        }
    }

    public void Back()
    {
        if (dialog is { ActiveSelf: true })
        {
            dialog.SetActive(false);
            return;
        }

        // Once the screen is loading a scene of its own, the way back is closed: a second load would race it.
        if (leaving || loading is { ActiveSelf: true })
        {
            return;
        }

        leaving = true;
        loading?.SetActive(true);
        LoadingManager.LoadThroughLoader(Runtime, scene);
    }
}
