using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Settings;

/// <summary>
/// Opens and closes a settings screen, and backs out of it on Escape or the gamepad's B while
/// it is the panel on top. The back key is taken after every screen's per-frame step, so a
/// screen below (the pause card) can see that the key is the settings panel's and leave it be.
/// </summary>
public sealed class SettingsPanel : Component, ILateUpdatable
{
    /// <summary>What backing out does before the panel closes: the staged screen cancels, the at-once screen keeps what is stored.</summary>
    public Action? onBack;

    /// <summary>Called whenever the panel closes, by its buttons or by the back key.</summary>
    public Action? onClose;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>A settings panel is the one on top, so the back key is its own.</summary>
    public static bool OwnsBackKey(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Ui.ActiveScope?.GetComponent<SettingsPanel>() is not null;
    }

    public void Open() => SceneObject.SetActive(true);

    public void Close()
    {
        SceneObject.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>Backs out as the back key does: what <see cref="onBack"/> says, then closed.</summary>
    public void Back()
    {
        onBack?.Invoke();
        Close();
    }

    void ILateUpdatable.LateUpdate()
    {
        if (Runtime.Ui.BackPressed && Runtime.Ui.ActiveScope?.SceneObject == SceneObject)
        {
            Back();
        }
    }
}
