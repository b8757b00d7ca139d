using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas units (origin
/// top-left, y downward). Anchors are fractions of the parent's rectangle: equal anchors pin a
/// point, different ones stretch. <see cref="SizeDelta"/> is the size beyond the anchored span,
/// so with equal anchors it is the size itself. <see cref="AnchoredPosition"/> moves the pivot
/// away from the anchor point. The parent is the nearest ancestor with a rectangle, or the
/// canvas. The object's local scale (x and y) scales the element and its children about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element is positioned and scaled about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the element sits on its canvas now, in canvas units, scales applied.</summary>
    public UiBounds Bounds => UiPlacement.Of(SceneObject).Bounds;

    /// <summary>The canvas the element belongs to, if any.</summary>
    public Canvas? Canvas => UiPlacement.CanvasOf(SceneObject);

    /// <summary>Sets all five placement values at once.</summary>
    public UiRect Set(UiPlace place)
    {
        AnchorMin = place.AnchorMin;
        AnchorMax = place.AnchorMax;
        Pivot = place.Pivot;
        AnchoredPosition = place.Position;
        SizeDelta = place.SizeDelta;
        return this;
    }

    /// <summary>The element's rectangle inside a parent rectangle, before any scale.</summary>
    public UiBounds PlaceIn(UiBounds parent)
    {
        var anchorLow = parent.PointAt(AnchorMin);
        var anchorHigh = parent.PointAt(AnchorMax);
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new UiBounds(min.X, min.Y, size.X, size.Y);
    }
}
