using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// An on-screen steering wheel: put a finger on it and drag round its centre to turn it, up to
/// <see cref="MaxRotation"/> degrees either way; let go and it spins back to the centre. Marker
/// elements laid out round the centre turn with it.
/// </summary>
public sealed class TouchSteeringWheel : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    /// <summary>Drags closer than this to the centre, in canvas units, are ignored: the angle there jumps about.</summary>
    public const float CentreDeadRadius = 24f;

    private readonly List<(UiRect Rect, float BaseAngle, float Radius)> markers = [];
    private float lastAngle;

    /// <summary>Turn of the wheel at full lock, degrees each way.</summary>
    public float MaxRotation { get; set; } = 180f;

    /// <summary>How fast the released wheel returns to the centre, degrees per real second.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>Current turn, degrees, positive clockwise.</summary>
    public float Rotation { get; private set; }

    public bool Held { get; private set; }

    /// <summary>Steering -1 (full left) .. 1 (full right).</summary>
    public float Steer => MaxRotation > 0 ? Math.Clamp(Rotation / MaxRotation, -1f, 1f) : 0f;

    public void OnPointerDown(PointerEvent pointer)
    {
        Held = true;
        lastAngle = AngleAt(pointer.Position) ?? lastAngle;
    }

    public void OnPointerUp(PointerEvent pointer) => Held = false;

    void IUpdatable.Update()
    {
        if (Held && GetComponent<UiRect>()?.Canvas is { } canvas)
        {
            if (AngleAt(canvas.ScreenToCanvas(Runtime.Input.PointerPosition)) is { } angle)
            {
                var delta = angle - lastAngle;
                delta -= 360f * MathF.Round(delta / 360f);
                Rotation = Math.Clamp(Rotation + delta, -MaxRotation, MaxRotation);
                lastAngle = angle;
            }
        }
        else
        {
            var step = ReturnSpeed * Clock.UnscaledDeltaTime;
            Rotation = MathF.Abs(Rotation) <= step ? 0f : Rotation - (MathF.Sign(Rotation) * step);
        }

        PlaceMarkers();
    }

    /// <summary>Has <paramref name="marker"/> (anchored at the wheel's centre) ride round at a radius, starting at an angle (degrees clockwise from the right; -90 is the top).</summary>
    internal void AddMarker(UiRect marker, float baseAngle, float radius)
    {
        markers.Add((marker, baseAngle, radius));
        PlaceMarkers();
    }

    internal void Release() => Held = false;

    protected internal override void OnDisable() => Held = false;

    private void PlaceMarkers()
    {
        foreach (var (rect, baseAngle, radius) in markers)
        {
            var radians = (baseAngle + Rotation) * (MathF.PI / 180f);
            rect.AnchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
        }
    }

    /// <summary>Angle of a canvas point round the wheel's centre, degrees clockwise (canvas y points down).</summary>
    private float? AngleAt(Vector2 point)
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return null;
        }

        var offset = point - rect.Bounds.Center;
        if (offset.Length() < CentreDeadRadius)
        {
            return null;
        }

        return MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI);
    }
}
