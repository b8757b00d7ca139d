using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>Finds what the pointer lands on, and which object on the way up reacts to it.</summary>
internal static class UiRaycaster
{
    /// <summary>The topmost touchable element at a window position, from a list in drawing order.</summary>
    public static UiHit? Hit(IReadOnlyList<UiElement> elements, Vector2 pixels)
    {
        Canvas? canvas = null;
        var point = Vector2.Zero;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (element.Canvas != canvas)
            {
                canvas = element.Canvas;
                point = canvas.ScreenToCanvas(pixels);
            }

            if (element.Group.Touchable && element.Bounds.Contains(point) && CatchesPointer(element.Object))
            {
                return new UiHit(element, point);
            }
        }

        return null;
    }

    /// <summary>
    /// The object that takes a press on the hit element: the nearest one at or above it (up to its
    /// canvas) with a pointer handler, a button or a draggable slider; else the element itself,
    /// which still stops the press from reaching anything below.
    /// </summary>
    public static SceneObject PressTargetOf(UiHit hit)
    {
        var stop = hit.Element.Canvas.SceneObject;
        for (var node = hit.Element.Object; node != null; node = node.Parent)
        {
            if (TakesPresses(node))
            {
                return node;
            }

            if (node == stop)
            {
                break;
            }
        }

        return hit.Element.Object;
    }

    private static bool CatchesPointer(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { Enabled: true, IsDestroyed: false, RaycastTarget: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool TakesPresses(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Enabled && !component.IsDestroyed
                && component is IPointerDownHandler or IPointerUpHandler or UiButton or UiSlider { Interactable: true })
            {
                return true;
            }
        }

        return false;
    }
}
