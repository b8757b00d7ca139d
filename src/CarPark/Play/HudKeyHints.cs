using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Settings;

namespace CarPark.Play;

/// <summary>
/// The HUD's line of driving keys, written from the keys the player has bound, so a rebound
/// throttle or restart key is the one the line names. Rewritten only when a binding changes.
/// </summary>
public sealed class HudKeyHints : Component
{
    public UiText? text;

    private Action<IReadOnlyList<DriveAction>>? rewrite;

    /// <summary>The line for <paramref name="bindings"/>: the four driving keys in W A S D order, the handbrake, the camera and the restart.</summary>
    public static string LineFor(DriveBindings bindings)
    {
        string Name(DriveAction action) => DesktopKeyNames.Of(bindings.KeyOf(action));
        return $"{Name(DriveAction.Throttle)} {Name(DriveAction.SteerLeft)} {Name(DriveAction.Brake)} {Name(DriveAction.SteerRight)} or ← ↑ → ↓  drive"
            + $"   •   {Name(DriveAction.Handbrake)}  handbrake   •   C  camera   •   {Name(DriveAction.Restart)}  restart";
    }

    protected override void Awake() => rewrite = _ => Rewrite();

    protected override void OnEnable()
    {
        Runtime.Input.DriveBindings.Changed += rewrite;
        Rewrite();
    }

    protected override void OnDisable() => Runtime.Input.DriveBindings.Changed -= rewrite;

    private void Rewrite()
    {
        if (text != null)
        {
            text.Text = LineFor(Runtime.Input.DriveBindings);
        }
    }
}
