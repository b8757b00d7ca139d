using System.Numerics;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Scenes.Kit;
using CarPark.Sensors;

namespace CarPark.Scenes;

/// <summary>
/// The parking sensors of the play scene: the object that measures and beeps, and their widget
/// at the right edge of the HUD, a car from above between its front and rear bars, clear of the
/// coins button above it and of the phone's accelerator pedal below it.
/// </summary>
public static class ParkingSensorBarsBuilder
{
    public const string SensorsName = "Parking sensors";
    public const string WidgetName = "Parking sensor bars";
    public const string FrontBarName = "Front bar";
    public const string RearBarName = "Rear bar";

    private static readonly Vector2 WidgetSize = new(220, 370);
    private static readonly Vector2 CarSize = new(70, 120);

    /// <summary>The car sits a little above the middle, leaving room for the gap below the rear bar.</summary>
    private static readonly Vector2 CarOffset = new(0, -14);
    private const float RowHeight = 16f;
    private const float RowStep = 22f;
    private const float CentreWidth = 56f;
    private const float CornerWidth = 38f;
    private const float Spacing = 6f;

    /// <summary>The outermost segment's colour first: green far off, amber, orange, red against the bumper.</summary>
    private static readonly UiColor[] LitColors =
    [
        ScreenTheme.Go,
        ScreenTheme.Accent,
        UiColor.FromHex("#FF7A1A"),
        ScreenTheme.Danger,
    ];

    /// <summary>Builds the sensors and their display; the display joins <paramref name="keepClear"/>, the widgets the bay pointer must not cover.</summary>
    public static ParkingSensors Build(Scene scene, SceneObject canvas, List<SceneObject>? keepClear = null)
    {
        var holder = scene.Add(new SceneObject(SensorsName));
        var sensors = holder.AddComponent(new ParkingSensors());
        var sound = holder.AddChild(new SceneObject("Sensor beep"));
        var source = sound.AddComponent(new AudioSource { Clip = GameSounds.SensorTone.Clip, Loop = true, PlayOnAwake = false });
        holder.AddComponent(new ParkingSensorBeep { sensors = sensors, source = source, beep = GameSounds.SensorBeep.Clip });

        // The bars' component sits on a holder that stays on, so it can show the widget again.
        var place = UiFactory.Container(canvas, "Parking sensor display", UiPlace.At(UiAnchor.Right, WidgetSize, new Vector2(-44, -56)));
        var widget = UiFactory.Panel(place, WidgetName, UiPlace.Fill(), ScreenTheme.Glass, 34);
        widget.RaycastTarget = false;
        widget.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1f, 1f, 1f, 0.35f), Width = 3 });
        keepClear?.Add(widget.SceneObject);

        var segments = new UiImage[Enum.GetValues<SensorZone>().Length * ParkingSensorScale.Segments];
        var front = Bar(widget.SceneObject, FrontBarName, SensorZone.FrontLeft, -1f, segments);
        var rear = Bar(widget.SceneObject, RearBarName, SensorZone.RearLeft, 1f, segments);
        Car(widget.SceneObject);
        var gap = UiFactory.Text(widget.SceneObject, "Gap", string.Empty, 26, UiColor.White, UiPlace.At(UiAnchor.Bottom, new Vector2(200, 30), new Vector2(0, -6)));
        gap.Bold = true;
        gap.Wrap = false;

        place.AddComponent(new ParkingSensorBars
        {
            sensors = sensors,
            widget = widget.SceneObject,
            frontBar = front,
            rearBar = rear,
            segments = segments,
            litColors = LitColors,
            gapText = gap,
        });
        return sensors;
    }

    /// <summary>
    /// One bumper's bar: rows of a left, middle and right segment stacked out from the car
    /// (<paramref name="outward"/> -1 up the screen for the front, 1 down for the rear). Outer rows
    /// are wider and the corners sit a little back, so the rows curve round the bumper.
    /// </summary>
    private static SceneObject Bar(SceneObject widget, string name, SensorZone firstZone, float outward, UiImage[] segments)
    {
        var bar = UiFactory.Container(widget, name, UiPlace.Fill());
        var count = ParkingSensorScale.Segments;
        for (var row = 0; row < count; row++)
        {
            // Row 0 is the outermost, lit first.
            var fromCar = count - 1 - row;
            var y = CarOffset.Y + (outward * ((CarSize.Y / 2) + 14 + (RowHeight / 2) + (fromCar * RowStep)));
            var grow = fromCar * 6f;
            var centreWidth = CentreWidth + grow;
            var cornerWidth = CornerWidth + (grow / 2);
            var cornerX = (centreWidth / 2) + Spacing + (cornerWidth / 2);
            for (var column = 0; column < 3; column++)
            {
                var x = (column - 1) * cornerX;
                var width = column == 1 ? centreWidth : cornerWidth;
                var lift = column == 1 ? 0f : -outward * (6f + (fromCar * 2f));
                var segment = UiFactory.Panel(bar, $"Segment {column} {row}", UiPlace.Centered(new Vector2(width, RowHeight), new Vector2(x, y + lift)), UiColor.White, RowHeight / 2);
                segment.RaycastTarget = false;
                segments[(((int)firstZone + column) * count) + row] = segment;
            }
        }

        bar.SetActive(false);
        return bar;
    }

    /// <summary>The car from above, nose up: a body with a windscreen, a roof and a rear window.</summary>
    private static void Car(SceneObject widget)
    {
        var body = UiFactory.Panel(widget, "Car", UiPlace.Centered(CarSize, CarOffset), UiColor.FromHex("#E8EEF7"), 22);
        body.RaycastTarget = false;
        body.GradientBottom = UiColor.FromHex("#B8C4D6");
        Glass(body.SceneObject, "Windscreen", new Vector2(CarSize.X - 18, 20), new Vector2(0, -20));
        var roof = UiFactory.Panel(body.SceneObject, "Roof", UiPlace.Centered(new Vector2(CarSize.X - 22, 36), new Vector2(0, 9)), UiColor.FromHex("#CBD5E3"), 8);
        roof.RaycastTarget = false;
        Glass(body.SceneObject, "Rear window", new Vector2(CarSize.X - 22, 14), new Vector2(0, 36));
    }

    private static void Glass(SceneObject body, string name, Vector2 size, Vector2 offset)
    {
        var glass = UiFactory.Panel(body, name, UiPlace.Centered(size, offset), UiColor.FromHex("#30435F"), 6);
        glass.RaycastTarget = false;
    }
}
