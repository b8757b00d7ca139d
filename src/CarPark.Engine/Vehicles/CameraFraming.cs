using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// How the top-down view takes in a second point beside the vehicle (the place it is driving
/// to) once that point is near: the view's centre moves to halfway between the two and the
/// camera rises until both fit with a margin. The pull fades out smoothly with distance, so
/// driving into or out of range never makes the camera jump; beyond it the view is untouched.
/// </summary>
public sealed class CameraFraming
{
    private float range = 20f;
    private float fade = 15f;
    private float margin = 3f;
    private float screenShare = 0.75f;

    /// <summary>Metres along the ground within which both points are framed in full.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0f, value) : range;
    }

    /// <summary>Metres beyond <see cref="Range"/> over which the framing eases out to nothing.</summary>
    public float Fade
    {
        get => fade;
        set => fade = float.IsFinite(value) ? MathF.Max(0.01f, value) : fade;
    }

    /// <summary>Metres kept clear round each point (half a vehicle or a bay, and some ground).</summary>
    public float Margin
    {
        get => margin;
        set => margin = float.IsFinite(value) ? MathF.Max(0f, value) : margin;
    }

    /// <summary>Share of the picture's half-height and half-width the two points may use; the rest is left to the HUD.</summary>
    public float ScreenShare
    {
        get => screenShare;
        set => screenShare = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : screenShare;
    }

    /// <summary>0 beyond <see cref="Range"/> + <see cref="Fade"/>, 1 within <see cref="Range"/>, easing between.</summary>
    public float Weight(float groundDistance)
    {
        var t = Math.Clamp((groundDistance - range) / fade, 0f, 1f);
        return 1f - (t * t * (3f - (2f * t)));
    }

    /// <summary>
    /// The pivot to look down at and the shape of the top-down view that frames
    /// <paramref name="vehicle"/> and <paramref name="focus"/> together, for a picture with the
    /// vehicle's <paramref name="heading"/> up the screen, <paramref name="verticalFieldOfView"/>
    /// degrees high and <paramref name="aspect"/> wide over high.
    /// </summary>
    public (Vector3 Pivot, CameraChaseShape Shape) Frame(
        Vector3 vehicle,
        Vector3 focus,
        float heading,
        CameraChaseShape shape,
        float verticalFieldOfView,
        float aspect)
    {
        var toFocus = new Vector3(focus.X - vehicle.X, 0f, focus.Z - vehicle.Z);
        var weight = Weight(toFocus.Length());
        if (weight <= 0f)
        {
            return (vehicle, shape);
        }

        // Seen from the middle, each point lies half the gap away: along the screen's height
        // (the heading) and across its width.
        var half = toFocus * 0.5f;
        var along = MathF.Abs(Vector3.Dot(half, CameraMath.HeadingDirection(heading))) + margin;
        var across = MathF.Abs(Vector3.Dot(half, CameraMath.HeadingDirection(heading + 90f))) + margin;
        var tanHalf = MathF.Tan(Math.Clamp(verticalFieldOfView, 1f, 170f) * (MathF.PI / 360f)) * screenShare;
        var needed = MathF.Max(along / tanHalf, across / (tanHalf * MathF.Max(0.1f, aspect)));
        var height = shape.Height + (weight * MathF.Max(0f, needed - shape.Height));
        return (vehicle + (half * weight), shape with { Height = height });
    }
}
