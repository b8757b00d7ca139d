using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// An element's layout rectangle together with the scale its own and its ancestors' local
/// scales apply: a layout point p lands on the canvas at <c>Offset + p * Scale</c>.
/// </summary>
internal readonly record struct UiPlacement(UiBounds Layout, Vector2 Offset, Vector2 Scale)
{
    public UiBounds Bounds => UiBounds.FromMinMax(Offset + (Layout.Min * Scale), Offset + (Layout.Max * Scale));

    public static UiPlacement Root(UiBounds canvas) => new(canvas, Vector2.Zero, Vector2.One);

    /// <summary>The placement of a child rectangle laid out inside this one.</summary>
    public UiPlacement Child(UiRect rect)
    {
        var layout = rect.PlaceIn(Layout);
        var localScale = rect.Transform.LocalScale;
        var own = new Vector2(localScale.X, localScale.Y);
        var pivot = layout.PointAt(rect.Pivot);

        // Scaling about the pivot: p -> pivot + (p - pivot) * own, then through the parent's mapping.
        return new UiPlacement(layout, Offset + (Scale * pivot * (Vector2.One - own)), Scale * own);
    }

    /// <summary>The canvas an object is drawn on: the nearest one at or above it.</summary>
    public static Canvas? CanvasOf(SceneObject node) => node.GetComponentInParent<Canvas>();

    /// <summary>
    /// Resolves one object's placement by walking up to its canvas; recursive rather than
    /// gathered into a list, so that measuring a widget allocates nothing.
    /// </summary>
    public static UiPlacement Of(SceneObject node)
    {
        if (node.GetComponent<Canvas>() is { } canvas)
        {
            return Root(canvas is { Scene.IsLive: true } ? canvas.Bounds : default);
        }

        var outer = node.Parent is { } parent ? Of(parent) : Root(default);
        return node.GetComponent<UiRect>() is { } rect ? outer.Child(rect) : outer;
    }
}
