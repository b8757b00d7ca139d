using System.Globalization;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Sensors;

/// <summary>
/// The sensors on the HUD: a car seen from above with a bar of segments ahead of it and one
/// behind, each split into its left corner, middle and right corner. A zone lights one more
/// segment, nearer the car and warmer in colour, at each of <see cref="ParkingSensorScale.SegmentLimits"/>;
/// the front or rear bar shows only while something is in range there, and the whole widget only
/// while either does. The nearest gap is written under the car to a tenth of a metre.
/// </summary>
public sealed class ParkingSensorBars : Component, IUpdatable
{
    public ParkingSensors? sensors;

    /// <summary>The whole widget: shown while anything is in range.</summary>
    public SceneObject? widget;

    public SceneObject? frontBar;
    public SceneObject? rearBar;

    /// <summary>
    /// <see cref="ParkingSensorScale.Segments"/> per zone, zones in <see cref="SensorZone"/> order,
    /// each zone's segments from the outermost (lit first) to the one against the car (lit last).
    /// </summary>
    public UiImage[] segments = [];

    /// <summary>The colour of each segment when lit, outermost first.</summary>
    public UiColor[] litColors = [];

    public UiColor unlitColor = new(1f, 1f, 1f, 0.14f);

    public UiText? gapText;

    // The texts of every gap the widget can show, made once: none is built while driving.
    private static readonly string[] GapTexts = [.. Enumerable.Range(0, (int)MathF.Ceiling(ParkingSensorScale.RangeMetres * 10f) + 1)
        .Select(tenths => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m")];

    private readonly int[] shownLit = [-1, -1, -1, -1, -1, -1];

    void IUpdatable.Update()
    {
        if (sensors == null)
        {
            return;
        }

        var front = false;
        var rear = false;
        for (var zone = 0; zone < shownLit.Length; zone++)
        {
            var lit = ParkingSensorScale.LitSegments(sensors.Gap((SensorZone)zone));
            if (zone < (int)SensorZone.RearLeft)
            {
                front |= lit > 0;
            }
            else
            {
                rear |= lit > 0;
            }

            if (lit != shownLit[zone])
            {
                shownLit[zone] = lit;
                Paint(zone, lit);
            }
        }

        Show(frontBar, front);
        Show(rearBar, rear);
        Show(widget, front || rear);
        if (gapText != null && (front || rear))
        {
            var tenths = (int)MathF.Floor(sensors.NearestGap * 10f);
            var text = GapTexts[Math.Clamp(tenths, 0, GapTexts.Length - 1)];
            if (!ReferenceEquals(gapText.Text, text))
            {
                gapText.Text = text;
            }
        }
    }

    protected override void Start()
    {
        Show(widget, false);
    }

    private void Paint(int zone, int lit)
    {
        var count = ParkingSensorScale.Segments;
        for (var i = 0; i < count; i++)
        {
            var index = (zone * count) + i;
            if (index < segments.Length)
            {
                segments[index].Color = i < lit && i < litColors.Length ? litColors[i] : unlitColor;
            }
        }
    }

    private static void Show(SceneObject? part, bool shown)
    {
        if (part != null && part.ActiveSelf != shown)
        {
            part.SetActive(shown);
        }
    }
}
