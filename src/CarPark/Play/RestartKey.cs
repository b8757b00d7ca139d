using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Menus;

namespace CarPark.Play;

/// <summary>
/// The restart key (R unless rebound, and the gamepad's Y) while driving: the pause card's
/// restart without the card, and the next attempt drives off on the same vehicle, skipping the
/// showroom. Nothing happens once the attempt is ending or a panel is over the drive.
/// </summary>
public sealed class RestartKey : Component, IUpdatable
{
    /// <summary>The gamepad's Y.</summary>
    public const GamepadButton Button = GamepadButton.FaceNorth;

    public UIManager? ui;

    void IUpdatable.Update()
    {
        var input = Runtime.Input;
        if (ui is not { CanRestartAtOnce: true } hud
            || !(input.DriveBindings.Pressed(input, DriveAction.Restart) || input.GetButtonDown(Button)))
        {
            return;
        }

        InstantRestart.vehicleIndex = DrivenIndex();
        hud.RestartFun();
    }

    /// <summary>Where the player's vehicle stands in the showroom's line-up; -1 when it is none of them.</summary>
    private int DrivenIndex()
    {
        var driven = VehicleManager.Of(Runtime).PlayerVehicle?.SceneObject;
        return driven is not null && CarSelectionExample.instance is { IsDestroyed: false } showroom && showroom.Scene == Scene
            ? showroom._spawnedVehicles.IndexOf(driven)
            : -1;
    }
}
