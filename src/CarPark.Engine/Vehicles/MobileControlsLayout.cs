/*
 * Builds the touch driving controls as a tree of scene objects under one canvas and returns the
 * component that holds them. Build places the pedals straight on the canvas and gives each way of
 * steering a container of its own, with all four laid out from the same bottom-left corner. The
 * button, wheel and joystick helpers start from Shape, a panel with an optional outline, then add
 * the touch component and the decorations. The class keeps no changing state; the finished parts
 * travel in a MobileControlWidgets record to MobileVehicleControls.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// Builds the on-screen driving controls: round, semi-transparent dark shapes with light
/// outlines, pedals tinted green and red, laid out for thumbs at the bottom corners of a
/// 1920 x 1080 reference canvas.
/// </summary>
internal static class MobileControlsLayout
{
    public const string CanvasName = "Vehicle Controls";

    /// <summary>Above the play interface, so a thumb on a pedal is never taken by a panel behind it.</summary>
    public const int SortOrder = 20;

    private const float Margin = 64f;

    /// <summary>Kept clear at the bottom edge, where phones put their gesture bar and scenes a strip of hints.</summary>
    private const float BottomMargin = 96f;
    private const float Gap = 36f;

    private static readonly UiColor Fill = new(0.05f, 0.07f, 0.1f, 0.38f);
    /// <summary>
    /// Held colour for buttons without a tint, here the two steering arrows; tinted buttons use
    /// their own tint at 0.7 alpha instead.
    /// </summary>
    private static readonly UiColor FillHeld = new(1f, 1f, 1f, 0.42f);
    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.62f);
    private static readonly UiColor Glyph = new(1f, 1f, 1f, 0.92f);
    private static readonly UiColor GasTint = UiColor.FromHex("#43A047");
    private static readonly UiColor BrakeTint = UiColor.FromHex("#E53935");
    private static readonly UiColor Accent = UiColor.FromHex("#FFB300");

    public static MobileVehicleControls Build()
    {
        var root = UiFactory.Canvas(CanvasName, sortOrder: SortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;

        // Pedals: the gas tall at the far right, the brake wide beside it, the handbrake above the brake.
        var gasSize = new Vector2(180, 300);
        var brakeSize = new Vector2(236, 200);
        var gas = HoldButton(root, "Gas", "GAS", UiPlace.At(UiAnchor.BottomRight, gasSize, new Vector2(-Margin, -BottomMargin)), 40, GasTint, 40);
        // Offsets from the right-hand anchor run negative towards the middle. The brake starts
        // past the gas and one gap, -64 - 180 - 36 = -280, so widening the gas moves the brake and
        // the handbrake along with it.
        var brakeX = -Margin - gasSize.X - Gap;
        var brake = HoldButton(root, "Brake", "BRAKE", UiPlace.At(UiAnchor.BottomRight, brakeSize, new Vector2(brakeX, -BottomMargin)), 40, BrakeTint, 40);
        var handbrakeSize = 128f;
        // Centred over the brake by half the difference in width: (236 - 128) / 2 = 54, giving x =
        // -334. It sits one gap above the brake's top, at y = -96 - 200 - 36 = -332. A corner of
        // half the size makes it round.
        var handbrake = HoldButton(
            root,
            "Handbrake",
            "P",
            UiPlace.At(UiAnchor.BottomRight, new Vector2(handbrakeSize), new Vector2(brakeX - ((brakeSize.X - handbrakeSize) / 2), -BottomMargin - brakeSize.Y - Gap)),
            handbrakeSize / 2,
            Accent,
            56);

        // One container per steering mode lets a whole mode be handled as a single object. Nothing
        // in this method hides any of them or picks one.
        var buttons = UiFactory.Container(root, "Steering Buttons", UiPlace.Fill());
        var arrow = 196f;
        var left = HoldButton(buttons, "Steer Left", "←", UiPlace.At(UiAnchor.BottomLeft, new Vector2(arrow), new Vector2(Margin, -BottomMargin)), arrow / 2, null, 84);
        var right = HoldButton(buttons, "Steer Right", "→", UiPlace.At(UiAnchor.BottomLeft, new Vector2(arrow), new Vector2(Margin + arrow + Gap, -BottomMargin)), arrow / 2, null, 84);

        var wheelPanel = UiFactory.Container(root, "Steering Wheel Panel", UiPlace.Fill());
        var wheel = SteeringWheel(wheelPanel);

        var stickPanel = UiFactory.Container(root, "Joystick Panel", UiPlace.Fill());
        var stick = Joystick(stickPanel);

        var tiltPanel = UiFactory.Container(root, "Tilt Panel", UiPlace.Fill());
        var hintBack = Shape(tiltPanel, "Tilt Hint", UiPlace.At(UiAnchor.BottomLeft, new Vector2(500, 100), new Vector2(Margin, -BottomMargin)), 50, Fill);
        hintBack.RaycastTarget = false;
        var hint = UiFactory.Text(hintBack.SceneObject, "Label", MobileVehicleControls.TiltHintWithKeys, 44, Glyph, UiPlace.Fill(12));
        hint.Bold = true;
        hint.ShrinkToFit = true;

        // The arguments go by position and many share a type, so swapping two buttons or two
        // panels would still compile. The order must match the record's.
        var widgets = new MobileControlWidgets(gas, brake, handbrake, left, right, wheel, stick, hint, buttons, wheelPanel, stickPanel, tiltPanel);
        return root.AddComponent(new MobileVehicleControls(widgets));
    }

    private static TouchHoldButton HoldButton(SceneObject parent, string name, string label, UiPlace place, float corner, UiColor? tint, float labelSize)
    {
        var image = Shape(parent, name, place, corner, Fill);
        if (tint is { } colour)
        {
            // Relies on Shape's default of adding an outline; without one this lookup gives null
            // and the assignment throws.
            image.SceneObject.GetComponent<UiOutline>()!.Color = colour.WithAlpha(0.9f);
        }

        var button = image.SceneObject.AddComponent<TouchHoldButton>();
        button.NormalColor = tint is { } t ? Blend(Fill, t, 0.25f) : Fill;
        button.HeldColor = tint is { } h ? h.WithAlpha(0.7f) : FillHeld;
        // Shape painted the plain fill, so the released colour is set here to make the button look
        // right before its first press.
        image.Color = button.NormalColor;

        var text = UiFactory.Text(image.SceneObject, "Label", label, labelSize, Glyph, UiPlace.Fill(10));
        text.Bold = true;
        text.ShrinkToFit = true;
        return button;
    }

    private static TouchSteeringWheel SteeringWheel(SceneObject parent)
    {
        var size = 400f;
        var rim = Shape(parent, "Steering Wheel", UiPlace.At(UiAnchor.BottomLeft, new Vector2(size), new Vector2(Margin, -BottomMargin + 8)), size / 2, Fill);
        rim.SceneObject.GetComponent<UiOutline>()!.Width = 16f;
        var wheel = rim.SceneObject.AddComponent<TouchSteeringWheel>();

        var hub = Shape(rim.SceneObject, "Hub", UiPlace.Centered(new Vector2(132)), 66, new UiColor(1, 1, 1, 0.22f));
        // Decorations stay out of hit testing, so a touch on them can reach the rim, which carries
        // the wheel component.
        hub.RaycastTarget = false;

        // Three spokes of dots from the hub to the rim, and a bright mark at the top of the rim.
        float[] spokes = [-90f, 30f, 150f];
        foreach (var spoke in spokes)
        {
            // Both dots lie between hub and rim: with a dot radius of 17 they cover 79 to 113 and
            // 123 to 157, while the hub ends at 66 and the rim at 200.
            foreach (var radius in (float[])[96f, 140f])
            {
                var dot = Shape(rim.SceneObject, "Spoke", UiPlace.Centered(new Vector2(34)), 17, new UiColor(1, 1, 1, 0.5f), outline: false);
                dot.RaycastTarget = false;
                wheel.AddMarker(dot.SceneObject.GetComponent<UiRect>()!, spoke, radius);
            }
        }

        var mark = Shape(rim.SceneObject, "Top Mark", UiPlace.Centered(new Vector2(44)), 22, Accent, outline: false);
        mark.RaycastTarget = false;
        // Angle -90 is the top of the wheel, in line with the first spoke; the radius is 200 - 8 =
        // 192, just inside the edge.
        wheel.AddMarker(mark.SceneObject.GetComponent<UiRect>()!, -90f, (size / 2) - 8f);
        return wheel;
    }

    private static TouchJoystick Joystick(SceneObject parent)
    {
        var size = 330f;
        var basePlate = Shape(parent, "Joystick", UiPlace.At(UiAnchor.BottomLeft, new Vector2(size), new Vector2(Margin + 24, -BottomMargin)), size / 2, Fill);
        var stick = basePlate.SceneObject.AddComponent<TouchJoystick>();
        // The arrows sit 330 * 0.34, about 112 units, either side of the centre, inside the base's
        // radius of 165.
        foreach (var (name, glyph, x) in (ReadOnlySpan<(string, string, float)>)[("Left Hint", "←", -size * 0.34f), ("Right Hint", "→", size * 0.34f)])
        {
            var label = UiFactory.Text(basePlate.SceneObject, name, glyph, 52, Glyph.WithAlpha(0.45f), UiPlace.Centered(new Vector2(80), new Vector2(x, 0)));
            label.Bold = true;
        }

        var knob = Shape(basePlate.SceneObject, "Knob", UiPlace.Centered(new Vector2(140)), 70, new UiColor(1, 1, 1, 0.55f));
        knob.RaycastTarget = false;
        knob.SceneObject.AddComponent<UiShadow>();
        // The joystick component was added before its knob existed, so the knob's rectangle is
        // handed over once built.
        stick.Knob = knob.SceneObject.GetComponent<UiRect>();
        return stick;
    }

    private static UiImage Shape(SceneObject parent, string name, UiPlace place, float corner, UiColor colour, bool outline = true)
    {
        var image = UiFactory.Panel(parent, name, place, colour, corner);
        if (outline)
        {
            var rim = image.SceneObject.AddComponent<UiOutline>();
            rim.Color = Rim;
            rim.Width = 4f;
        }

        return image;
    }

    /// <summary>
    /// Giving the tint the fill's own alpha first means only the colour shifts: a button blended by
    /// 0.25 stays as see-through as the plain fill, at 0.38.
    /// </summary>
    private static UiColor Blend(UiColor under, UiColor over, float amount) =>
        UiColor.Lerp(under, over.WithAlpha(under.A), amount);
}
