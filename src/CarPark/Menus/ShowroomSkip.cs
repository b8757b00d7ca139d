using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// On the showroom's screen: when the showroom opens on a vehicle the restart key carried over,
/// presses DRIVE for the player on the scene's first frame, so everything a confirm does happens
/// exactly as from the button and the new attempt is drivable at once.
/// </summary>
public sealed class ShowroomSkip : Component
{
    /// <summary>The log line of a confirm made for the player, before the vehicle's number.</summary>
    public const string LogLine = "Restart: the showroom skipped, driving on with vehicle ";

    public CarSelectionExample? showroom;
    public UiButton? drive;

    protected override void Start()
    {
        if (showroom is not { OpensConfirmed: true } || drive is null)
        {
            return;
        }

        if (drive.Click())
        {
            Runtime.Log.Info($"{LogLine}{showroom.selectedIndex + 1}");
        }
        else
        {
            Runtime.Log.Warning("The restart's vehicle could not be confirmed at once; the showroom stays open.");
        }
    }
}
