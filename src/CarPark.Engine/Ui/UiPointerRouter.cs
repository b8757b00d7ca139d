using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Turns the pointer into interface events: pointer down goes to the object pressed, pointer
/// up to the same object wherever the pointer is released, and a button clicks when the
/// pointer goes down and up on it. An interactable slider follows the held pointer.
/// </summary>
internal sealed class UiPointerRouter
{
    private const int MousePointerId = 0;

    private SceneObject? pressed;
    private Canvas? pressedCanvas;
    private UiSlider? dragged;

    /// <summary>The object under the pointer that would take a press.</summary>
    public SceneObject? Over { get; private set; }

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public SceneObject? Pressed => pressed;

    /// <summary>Routes this frame's pointer; returns the button clicked, if any.</summary>
    public UiButton? Route(InputState input, IReadOnlyList<UiElement> elements)
    {
        var hit = UiRaycaster.Hit(elements, input.PointerPosition);
        Over = hit is { } found ? UiRaycaster.PressTargetOf(found) : null;
        UiButton? clicked = null;

        if (input.PointerWentDown)
        {
            PressDown(hit, input.PointerPosition);
        }

        if (dragged != null && (input.PointerHeld || input.PointerWentUp))
        {
            Drag(input.PointerPosition);
        }

        if (input.PointerWentUp && pressed != null)
        {
            clicked = Release(hit, input.PointerPosition);
        }

        return clicked;
    }

    private void PressDown(UiHit? hit, Vector2 pixels)
    {
        pressed = Over;
        dragged = null;
        if (hit is not { } found || pressed == null)
        {
            pressedCanvas = null;
            return;
        }

        pressedCanvas = found.Element.Canvas;
        var pointer = new PointerEvent(found.Point, MousePointerId);
        foreach (var handler in Live<IPointerDownHandler>(pressed))
        {
            handler.OnPointerDown(pointer);
        }

        if (pressed.GetComponent<UiSlider>() is { Interactable: true, IsActiveAndEnabled: true } slider
            && UiGroupState.Of(pressed).Interactable)
        {
            dragged = slider;
            Drag(pixels);
        }
    }

    private void Drag(Vector2 pixels)
    {
        if (dragged is not { IsActiveAndEnabled: true } slider || pressedCanvas == null)
        {
            dragged = null;
            return;
        }

        slider.SetFromPoint(pressedCanvas.ScreenToCanvas(pixels), UiPlacement.Of(slider.SceneObject).Bounds);
    }

    private UiButton? Release(UiHit? hit, Vector2 pixels)
    {
        var target = pressed!;
        var point = hit is { } found && found.Element.Canvas == pressedCanvas
            ? found.Point
            : pressedCanvas?.ScreenToCanvas(pixels) ?? pixels;
        var releasedOver = Over;
        pressed = null;
        pressedCanvas = null;
        dragged = null;

        var pointer = new PointerEvent(point, MousePointerId);
        foreach (var handler in Live<IPointerUpHandler>(target))
        {
            handler.OnPointerUp(pointer);
        }

        if (releasedOver == target && target.GetComponent<UiButton>() is { } button && button.Click())
        {
            return button;
        }

        return null;
    }

    private static List<T> Live<T>(SceneObject node)
        where T : class
    {
        var found = new List<T>();
        foreach (var component in node.Components)
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                found.Add(handler);
            }
        }

        return found;
    }
}
