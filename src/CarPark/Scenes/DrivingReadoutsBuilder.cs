using System.Numerics;
using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Play;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The readouts of the driving view that tell the player where and how: the speed and gear at
/// the top left, the level's objective under its name, the pointer to the bay at the view's edge,
/// and the angle off the bay's heading beside the parking gauge.
/// </summary>
public static class DrivingReadoutsBuilder
{
    public const string SpeedometerName = "Speedometer";
    public const string ObjectiveName = "Objective";
    public const string BayPointerName = "Bay pointer";
    public const string BayAngleName = "Bay angle";

    /// <summary>The bay pointer's disc; its tip reaches past it.</summary>
    public const float PointerSize = 104f;

    private static readonly Vector2 ArrowSize = new(46, 44);

    /// <summary>The arrowhead's centre: clear of the disc by a gap.</summary>
    private const float ArrowReach = (PointerSize / 2) + 8 + 20;

    /// <summary>Keeps the arrowhead inside the view and off the widgets it avoids.</summary>
    private const float PointerClearance = ArrowReach + 32;

    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.55f);

    public static HudSpeedometer BuildSpeedometer(SceneObject parent)
    {
        var plate = UiFactory.Panel(parent, SpeedometerName, UiPlace.At(UiAnchor.TopLeft, new Vector2(300, 124), new Vector2(44, 40)), ScreenTheme.Glass, 40);
        plate.RaycastTarget = false;
        plate.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 3 });
        plate.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Softness = 14, Color = ScreenTheme.SoftShadow });

        var badge = UiFactory.Panel(plate.SceneObject, "Gear", UiPlace.At(UiAnchor.Left, new Vector2(92, 92), new Vector2(16, 0)), ScreenTheme.SignBlue, 46);
        badge.RaycastTarget = false;
        badge.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 3 });
        var gear = UiFactory.Text(badge.SceneObject, "Label", HudSpeedometer.Neutral, 56, UiColor.White, UiPlace.Fill());
        gear.Bold = true;

        var speed = UiFactory.Text(plate.SceneObject, "Speed", HudNumberTexts.Speed(0), 72, UiColor.White, UiPlace.Span(new Vector2(0, 0), new Vector2(1, 0.78f), new Vector4(120, 4, 24, 0)));
        speed.Bold = true;
        speed.Alignment = TextAlignment.Right;
        speed.Wrap = false;
        speed.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 3), Softness = 4, Color = ScreenTheme.SoftShadow });
        var unit = UiFactory.Text(plate.SceneObject, "Unit", "KM/H", 26, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.66f), new Vector2(1, 1), new Vector4(120, 0, 26, 10)));
        unit.Bold = true;
        unit.Alignment = TextAlignment.Right;

        return plate.SceneObject.AddComponent(new HudSpeedometer
        {
            speed = speed,
            gear = gear,
            gearBadge = badge,
            driveColor = ScreenTheme.SignBlue,
            reverseColor = ScreenTheme.AccentDark,
        });
    }

    /// <summary>One line under the level's name plate, which ends at 116 units from the top.</summary>
    public static HudObjective BuildObjective(SceneObject parent, LevelCatalogue? levels)
    {
        var plate = UiFactory.Panel(parent, ObjectiveName, UiPlace.At(UiAnchor.Top, new Vector2(820, 58), new Vector2(0, 128)), ScreenTheme.Glass, 29);
        plate.RaycastTarget = false;
        var text = UiFactory.Text(plate.SceneObject, "Label", string.Empty, 32, ScreenTheme.Accent, UiPlace.Fill(8));
        text.Bold = true;
        text.ShrinkToFit = true;
        text.Wrap = false;
        var group = plate.SceneObject.AddComponent<ControlGroup>();
        group.BlocksTouches = false;
        return plate.SceneObject.AddComponent(new HudObjective { label = text, levels = levels, group = group });
    }

    /// <summary>A blue "P" disc like the bay's own sign, with a white arrowhead beside it that turns to point the way.</summary>
    public static BayPointer BuildBayPointer(SceneObject parent, IEnumerable<SceneObject> keepClear)
    {
        var host = UiFactory.Container(parent, BayPointerName, UiPlace.Fill());
        var marker = UiFactory.Container(host, "Marker", new UiPlace(Vector2.Zero, Vector2.Zero, UiAnchor.Center, Vector2.Zero, new Vector2(PointerSize)));

        var arrow = UiFactory.Panel(marker, "Arrow", UiPlace.Centered(ArrowSize), UiColor.White);
        arrow.Shape = ImageShape.Triangle;
        arrow.RaycastTarget = false;
        var disc = Emblem.Build(marker, "Disc", "P", UiPlace.Centered(new Vector2(PointerSize)), ScreenTheme.SignBlue, outline: 5);
        disc.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Softness = 14, Color = ScreenTheme.SoftShadow });

        marker.SetActive(false);
        return host.AddComponent(new BayPointer
        {
            marker = marker,
            arrow = arrow,
            arrowReach = ArrowReach,
            clearance = PointerClearance,
            keepClear = [.. keepClear],
        });
    }

    /// <summary>Right of the gauge, whose centre is <paramref name="gaugeCentre"/> from the view's centre and whose width is <paramref name="gaugeSize"/>.</summary>
    public static HudBayAngle BuildBayAngle(SceneObject parent, Vector2 gaugeCentre, float gaugeSize)
    {
        var size = new Vector2(196, 124);
        var host = UiFactory.Container(parent, BayAngleName, UiPlace.Fill());
        var plate = UiFactory.Panel(host, "Plate", UiPlace.Centered(size, gaugeCentre + new Vector2((gaugeSize / 2) + 28 + (size.X / 2), 0)), ScreenTheme.Glass, 30);
        plate.RaycastTarget = false;
        plate.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 3 });
        var caption = UiFactory.Text(plate.SceneObject, "Caption", "ANGLE", 26, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.04f), new Vector2(1, 0.34f)));
        caption.Bold = true;
        var value = UiFactory.Text(plate.SceneObject, "Value", HudNumberTexts.Angle(0), 64, UiColor.White, UiPlace.Span(new Vector2(0, 0.28f), new Vector2(1, 0.98f)));
        value.Bold = true;
        value.Wrap = false;
        value.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 3), Softness = 4, Color = ScreenTheme.SoftShadow });

        // On a host of its own rather than on the plate, so it keeps watching while the plate is away.
        var readout = host.AddComponent(new HudBayAngle { plate = plate.SceneObject, value = value, squareColor = ScreenTheme.Go, offColor = ScreenTheme.Accent });
        plate.SceneObject.SetActive(false);
        return readout;
    }

    /// <summary>The on-screen driving controls a pointer must leave uncovered, whichever of them the chosen mode shows.</summary>
    public static IEnumerable<SceneObject> PedalsAndSteering(MobileVehicleControls pedals) =>
    [
        pedals.Gas.SceneObject,
        pedals.Brake.SceneObject,
        pedals.Handbrake.SceneObject,
        pedals.SteerLeft.SceneObject,
        pedals.SteerRight.SceneObject,
        pedals.SteeringWheel.SceneObject,
        pedals.Joystick.SceneObject,
    ];
}
