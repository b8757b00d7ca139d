using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Play;

/// <summary>
/// The speed and gear of the player's vehicle in the corner of the driving view. The texts and
/// the gear's colour change only when what they show changes.
/// </summary>
public sealed class HudSpeedometer : Component, IUpdatable
{
    public const string Reverse = "R";
    public const string Neutral = "N";
    public const string Drive = "D";

    public UiText? speed;
    public UiText? gear;

    /// <summary>The gear's badge, amber in reverse so backing up is plain at a glance.</summary>
    public UiImage? gearBadge;
    public UiColor driveColor = UiColor.White;
    public UiColor reverseColor = UiColor.White;

    private int shownSpeed = -1;
    private string? shownGear;

    /// <summary>What the gear reads: the selector of an automatic car, since its box picks the forward gears itself.</summary>
    public static string GearText(int gear) => gear switch
    {
        < AutomaticGearbox.Neutral => Reverse,
        AutomaticGearbox.Neutral => Neutral,
        _ => Drive,
    };

    void IUpdatable.Update()
    {
        var vehicle = VehicleManager.Of(Runtime).PlayerVehicle;
        var kmh = vehicle?.SpeedKmh ?? 0f;
        var gearNow = vehicle is null ? Neutral : GearText(vehicle.Gear);
        var speedNow = HudNumberTexts.SpeedShown(kmh);
        if (speedNow != shownSpeed && speed != null)
        {
            shownSpeed = speedNow;
            speed.Text = HudNumberTexts.Speed(kmh);
        }

        if (!ReferenceEquals(gearNow, shownGear))
        {
            shownGear = gearNow;
            if (gear != null)
            {
                gear.Text = gearNow;
            }

            if (gearBadge != null)
            {
                gearBadge.Color = ReferenceEquals(gearNow, Reverse) ? reverseColor : driveColor;
            }
        }
    }
}
