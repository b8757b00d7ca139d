using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Play;

/// <summary>
/// Beside the parking gauge while the vehicle is over the bay: how many degrees it points off
/// the bay's heading, in the good colour while square enough for the gauge to fill and in the
/// warning colour when not, so a player sees why the gauge has stopped.
/// </summary>
public sealed class HudBayAngle : Component, IUpdatable
{
    /// <summary>The readout's plate, shown only over the bay.</summary>
    public SceneObject? plate;
    public UiText? value;
    public UiColor squareColor = UiColor.White;
    public UiColor offColor = UiColor.White;

    private int shownAngle = -1;
    private VehicleController? vehicle;
    private RayCastControllerScript? detector;

    /// <summary>Whether a reading lets the gauge fill.</summary>
    public static bool IsSquare(float degrees) => degrees < RayCastControllerScript.SquareAngle;

    void IUpdatable.Update()
    {
        var player = VehicleManager.Of(Runtime).PlayerVehicle;
        if (player != vehicle)
        {
            // Looked up once per vehicle: the showroom's other vehicles carry detectors too.
            vehicle = player;
            detector = player?.GetComponentsInChildren<RayCastControllerScript>(includeInactive: true).FirstOrDefault();
        }

        var complete = UIManager.ParkedIn(Scene);
        var over = detector is { IsDestroyed: false, IsOverBay: true } && !complete;
        plate?.SetActive(over);
        if (!over || value == null)
        {
            return;
        }

        var angle = detector!.angle;
        var shown = HudNumberTexts.AngleShown(angle);
        if (shown == shownAngle)
        {
            return;
        }

        shownAngle = shown;
        value.Text = HudNumberTexts.Angle(angle);
        value.Color = IsSquare(angle) ? squareColor : offColor;
    }
}
