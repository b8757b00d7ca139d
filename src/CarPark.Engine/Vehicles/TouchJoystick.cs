using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// An on-screen stick: put a finger on its base and the knob follows it, up to the rim; let go
/// and it springs back to the centre. <see cref="Value"/> has x to the right and y up, inside the unit circle.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    /// <summary>Share of the travel round the centre that reads as zero.</summary>
    public const float DeadZone = 0.12f;

    public Vector2 Value { get; private set; }

    public bool Held { get; private set; }

    /// <summary>The knob, anchored at the base's centre.</summary>
    internal UiRect? Knob { get; set; }

    public void OnPointerDown(PointerEvent pointer)
    {
        Held = true;
        Follow(pointer.Position);
    }

    public void OnPointerUp(PointerEvent pointer) => Release();

    void IUpdatable.Update()
    {
        if (Held && GetComponent<UiRect>()?.Canvas is { } canvas)
        {
            Follow(canvas.ScreenToCanvas(Runtime.Input.PointerPosition));
        }
    }

    internal void Release()
    {
        Held = false;
        Value = Vector2.Zero;
        if (Knob != null)
        {
            Knob.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void OnDisable() => Release();

    private void Follow(Vector2 point)
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var bounds = rect.Bounds;
        var knobSize = Knob?.SizeDelta.X ?? 0f;
        var travel = MathF.Max((bounds.Width - knobSize) / 2f, 1f);
        var offset = point - bounds.Center;
        if (offset.Length() > travel)
        {
            offset = Vector2.Normalize(offset) * travel;
        }

        if (Knob != null)
        {
            Knob.AnchoredPosition = offset;
        }

        var value = new Vector2(offset.X, -offset.Y) / travel;
        var size = value.Length();
        Value = size < DeadZone ? Vector2.Zero : value * ((size - DeadZone) / (1f - DeadZone) / size);
    }
}
